/*
 * Draws the symbols of the five reels for each spin and puts the strips at their starting height.
 * GenerateNewReels is the way in: it saves the old window, then either refills the standing reels
 * or destroys and rebuilds them, and finally copies the new window into faceIcons. Both ways take
 * their symbols from StripFill through stripIds and must place objects alike, so a change to the
 * layout in RefillReels belongs in UpdateIconsPerReel as well. Slots run upwards, so the last four
 * of a strip are the cells that get evaluated.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    /// <summary>
    /// One row of symbol IDs per reel. UpdateIconsPerReel only ever lengthens the rows, so one may
    /// be longer than its strip; RefillReels does no sizing and relies on that earlier build.
    /// </summary>
    private int[][] stripIds = Array.Empty<int[]>();
    private readonly int[] prevFaceBuffer = new int[20];

    /// <summary>Strip length of a reel.</summary>
    protected int StripLength(int reel) => StripFill.Length(reel, iconsPerReel, iconsPerReelDifference);

    /// <summary>
    /// Counts the strips drawn: a symbol's animation started for one strip stops touching its object
    /// once the next strip is in place (the objects are reused from spin to spin).
    /// </summary>
    protected int stripsDrawn;

    public virtual void GenerateNewReels()
    {
        // Has to come first, since PopulateFaceIcons overwrites faceIcons with the new window.
        StorePreviousFaceIcons();
        stripsDrawn++;
        if (ReelsReusable())
        {
            RefillReels();
            PopulateFaceIcons();
            return;
        }
        RemovePreviousReels();
        UpdateAmountOfReels();
        UpdateIconsPerReel();
        PopulateFaceIcons();
    }

    public virtual void StorePreviousFaceIcons()
    {
        int n = 4 * reelInfo.Count;
        // Resized only when the number of reels has changed. Before any reels exist n is 0, the
        // list stays empty, and the fill runs without a previous window.
        if (prevFaceIcons.Count != n)
        {
            prevFaceIcons.Clear();
            for (int i = 0; i < n; i++) prevFaceIcons.Add(0);
        }
        else for (int i = 0; i < n; i++) prevFaceIcons[i] = 0;
        // Until iconsSet is true the entries stay zero rather than take over faceIcons.
        if (!iconsSet) return;
        for (int i = 0; i < n && i < faceIcons.Count; i++) prevFaceIcons[i] = faceIcons[i];
    }

    /// <summary>The reels standing are the ones a rebuild would make: five of them, every strip as long as drawn now.</summary>
    protected virtual bool ReelsReusable()
    {
        if (reelInfo.Count != 5 || iconInfo.Count == 0 || iconsPerReel != prevIconCount) return false;
        for (int r = 0; r < 5; r++)
        {
            var reel = reelInfo[r];
            int len = StripLength(r);
            // The pattern fails for a missing object as well as a destroyed one, and either forces
            // a rebuild.
            if (reel.reel is not { Destroyed: false } || reel.slotOrder.Count != len) return false;
            // Strips shorter than five get no cap from AddReelCap, so only longer ones are
            // required to have one.
            if (len >= 5 && reel.cap is not { Destroyed: false }) return false;
            foreach (var slot in reel.slotOrder)
                if (slot.sprite is not { Destroyed: false } || slot.renderer == null) return false;
        }
        return true;
    }

    /// <summary>
    /// Draws new strips onto the reels standing. Each object is placed along the same path a new one
    /// takes (laid out unparented with the reel at the origin, then hung under it), so the reels stand
    /// exactly as a rebuild would leave them: still pictures, plain colour, the strip above the window.
    /// </summary>
    protected virtual void RefillReels()
    {
        Array.Clear(motionShown);
        nextIconWild = 0;
        // All 20 cells of the old window are needed; otherwise StripFill is handed null in place
        // of a previous window.
        bool keep = iconsSet && prevFaceIcons.Count >= 20;
        if (keep) for (int i = 0; i < 20; i++) prevFaceBuffer[i] = prevFaceIcons[i];
        StripFill.Fill(stripIds, iconsPerReel, iconsPerReelDifference, iconInfo, wildIconID, keep ? prevFaceBuffer : null);
        for (int r = 0; r < 5; r++)
        {
            var reel = reelInfo[r];
            var go = reel.reel!;
            go.SetActive(true);
            go.GetComponent<AudioSource>()?.Stop();
            go.transform.localPosition = Vector3.Zero;
            // The symbols are laid out with the reel at the origin, and RepositionReel moves the
            // whole strip afterwards. Left where the last spin ended, the reel would shift the new
            // layout by that distance.
            go.transform.position = new Vector3(0, 0, 0);
            float reelY = go.transform.position.Y;
            int len = reel.slotOrder.Count;
            for (int i = 0; i < len; i++)
            {
                var slot = reel.slotOrder[i];
                var sr = slot.renderer!;
                var t = slot.sprite!.transform;
                // Unhung first, so that the rotation, scale and position set below are world
                // values, not relative to the reel.
                t.SetParent(null, false);
                t.localRotation = Quaternion.Identity;
                t.localScale = new Vector3(iconSize, iconSize, 1);
                slot.ID = stripIds[r][i];
                slot.canAnimate = false;
                sr.sprite = iconInfo[slot.ID].sprite;
                sr.material.color = Color.white;
                // Read only after scale and sprite are set, because the size of the symbol, and
                // with it the spacing, depends on both.
                var ext = sr.bounds.extents;
                slot.size = new Vector2(ext.X * 2, ext.Y * 2);
                // With symbols 2 wide, a gap of 0.5 and no offset, reels 0, 2 and 4 land at x =
                // -5, 0 and 5. Height grows with i, so slot 0 is at the bottom.
                t.position = new Vector3(reelOffsetX + r * (slot.size.X + reelSpaceX) - 2.5f * slot.size.X, reelY + i * slot.size.Y, 0);
                // Passing true keeps the world position just set while the symbol becomes a child
                // of the reel.
                t.SetParent(go.transform, true);
            }
            float h = reel.slotOrder[0].size.Y;
            // Done once the symbols hang under the reel, so they move with it; the strip starts
            // one symbol height below the origin.
            RepositionReel(r, -h);
            // Where the reel comes to rest. With iconsPerReel 20 and a difference of 5, reel 0
            // gets -18h and reel 2 gets -28h, plus the offset, so with a positive difference each
            // later reel travels further down.
            reel.targetPosition = (2 - r * iconsPerReelDifference - iconsPerReel) * h + reelOffsetY;
            PlaceReelCap(reel, len, h);
        }
    }

    /// <summary>
    /// Leaves reelInfo pointing at destroyed objects; UpdateAmountOfReels must follow to replace
    /// the list.
    /// </summary>
    public virtual void RemovePreviousReels()
    {
        foreach (var r in reelInfo)
            foreach (var s in r.slotOrder)
                GameObject.DestroyImmediate(s.sprite);
        foreach (var r in reelInfo) GameObject.DestroyImmediate(r.reel);
    }

    public virtual void UpdateAmountOfReels()
    {
        reelInfo = new List<ReelInfo>(5);
        Array.Clear(motionShown);
        for (int r = 0; r < 5; r++)
        {
            var go = new GameObject("Reel " + r);
            go.transform.SetParent(transform, false);
            go.transform.localPosition = Vector3.Zero;
            go.transform.position = new Vector3(0, 0, 0);
            go.AddComponent<AudioSource>(a => a.playOnAwake = false);
            reelInfo.Add(new ReelInfo { reel = go });
        }
    }

    public virtual void UpdateIconsPerReel()
    {
        nextIconWild = 0;
        if (stripIds.Length != 5) stripIds = new int[5][];
        // Arrays that are already long enough are kept, so callers go by the strip length and not
        // by the array's.
        for (int r = 0; r < 5; r++)
            if (stripIds[r] == null || stripIds[r].Length < StripLength(r)) stripIds[r] = new int[StripLength(r)];

        bool keep = iconsSet && prevFaceIcons.Count >= 20;
        if (keep) for (int i = 0; i < 20; i++) prevFaceBuffer[i] = prevFaceIcons[i];
        if (iconInfo.Count > 0)
            StripFill.Fill(stripIds, iconsPerReel, iconsPerReelDifference, iconInfo, wildIconID, keep ? prevFaceBuffer : null);

        for (int r = 0; r < 5; r++)
        {
            var reel = reelInfo[r];
            int len = StripLength(r);
            float reelY = reel.reel!.transform.position.Y;
            // Reserves room for the whole strip at once instead of growing the list slot by slot.
            if (reel.slotOrder.Capacity < reel.slotOrder.Count + len) reel.slotOrder.Capacity = reel.slotOrder.Count + len;
            for (int i = 0; i < len; i++)
            {
                var slot = new SlotInfo();
                var go = new GameObject(SlotName(i));
                go.transform.localScale = new Vector3(iconSize, iconSize, 1);
                var sr = go.AddComponent(SlotSortingOrder, static (SpriteRenderer s, int order) => s.sortingOrder = order);
                slot.sprite = go;
                slot.renderer = sr;
                if (iconInfo.Count > 0)
                {
                    slot.ID = stripIds[r][i];
                    sr.sprite = iconInfo[slot.ID].sprite;
                    var ext = sr.bounds.extents;
                    slot.size = new Vector2(ext.X * 2, ext.Y * 2);
                    go.transform.position = new Vector3(reelOffsetX + r * (slot.size.X + reelSpaceX) - 2.5f * slot.size.X, reelY + i * slot.size.Y, 0);
                }
                go.transform.SetParent(reel.reel.transform, true);
                reel.slotOrder.Add(slot);
            }
            float h = reel.slotOrder.Count > 0 ? reel.slotOrder[0].size.Y : 1f;
            RepositionReel(r, -h);
            reel.targetPosition = (2 - r * iconsPerReelDifference - iconsPerReel) * h + reelOffsetY;
            AddReelCap(reel, len, h);
        }
        // ReelsReusable compares against this, so it is recorded only once the strips have been
        // built at this length.
        prevIconCount = iconsPerReel;
    }

    // "Slot 0", "Slot 1", …: the strips' object names, made once for the run
    private static string[] slotNames = [];

    /// <summary>
    /// Grows the shared table by at least doubling: asking for names 0, 1, 2 and 4 in turn makes it
    /// 1, 2, 4 and 8 long.
    /// </summary>
    private static string SlotName(int i)
    {
        var names = slotNames;
        if (i >= names.Length)
        {
            var more = new string[Math.Max(i + 1, names.Length * 2)];
            names.CopyTo(more, 0);
            for (int k = names.Length; k < more.Length; k++) more[k] = "Slot " + k;
            // Published only when each entry is filled, so a reader on another thread finds the
            // old table or a complete new one, never a null name.
            Volatile.Write(ref slotNames, more);
            names = more;
        }
        return names[i];
    }

    /// <summary>Sorting order of the symbols; the reel masks, lines and squares draw above it.</summary>
    protected virtual int SlotSortingOrder => 2;

    /// <summary>
    /// A picture above the top slot, so the overshoot below the rest height shows a symbol sliding
    /// in rather than an empty cell. It is decoration only: no slot, never evaluated.
    /// </summary>
    protected virtual void AddReelCap(ReelInfo reel, int len, float h)
    {
        // Borrows the picture of the slot just under the four evaluated cells and sits five
        // heights above it. On a strip of 30 that is slot 25, which puts the cap at 30h, directly
        // above top slot 29.
        if (len < 5 || reel.slotOrder[len - 5].sprite is not GameObject below) return;
        var cap = new GameObject("Cap");
        cap.transform.localScale = below.transform.localScale;
        var src = below.GetComponent<SpriteRenderer>();
        cap.AddComponent((src?.sprite, SlotSortingOrder), static (SpriteRenderer s, (Sprite? sprite, int order) v) => { s.sprite = v.sprite; s.sortingOrder = v.order; });
        cap.transform.position = below.transform.position + new Vector3(0, 5 * h, 0);
        cap.transform.SetParent(reel.reel!.transform, true);
        reel.cap = cap;
    }

    /// <summary>The cap of a reused reel shows and sits as <see cref="AddReelCap"/> would make it.</summary>
    protected virtual void PlaceReelCap(ReelInfo reel, int len, float h)
    {
        // Must run after the slots are refilled, as it copies the new picture and position of slot
        // len - 5.
        if (reel.cap == null || len < 5 || reel.slotOrder[len - 5].sprite is not GameObject below) return;
        var t = reel.cap.transform;
        t.SetParent(null, false);
        t.localRotation = Quaternion.Identity;
        t.localScale = below.transform.localScale;
        var sr = reel.cap.GetComponent<SpriteRenderer>();
        if (sr != null) sr.sprite = reel.slotOrder[len - 5].renderer?.sprite;
        t.position = below.transform.position + new Vector3(0, 5 * h, 0);
        t.SetParent(reel.reel!.transform, true);
    }

    public virtual void PopulateFaceIcons()
    {
        if (faceIcons.Count != 20) faceIcons = new List<int>(new int[20]);
        for (int r = 0; r < reelInfo.Count && r < 5; r++)
        {
            var strip = reelInfo[r].slotOrder;
            int len = strip.Count;
            // k = 0 is the top cell. For reel 2 with 30 slots, cells 8 to 11 take slots 29 down to
            // 26; a strip too short for a cell gives 0.
            for (int k = 0; k < 4; k++) faceIcons[r * 4 + k] = len - 1 - k >= 0 ? strip[len - 1 - k].ID : 0;
        }
    }

    /// <summary>
    /// Changes the height only; x and z stay as they are.
    /// </summary>
    public virtual void RepositionReel(int ID, float yPos)
    {
        var t = reelInfo[ID].reel!.transform;
        var p = t.position;
        t.position = new Vector3(p.X, yPos, p.Z);
    }

    /// <summary>
    /// Reorders the caller's list in place: DealPicks passes the chest prizes and then stores that
    /// same list.
    /// </summary>
    public virtual void RandomArrangement(List<long> values) => Shuffle.RandomArrangement(values);
}
