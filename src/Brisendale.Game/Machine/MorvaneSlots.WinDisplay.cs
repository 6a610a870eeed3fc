/*
 * Presents the wins of a finished spin and keeps the gamble button and labels current.
 * ChangeWiningLine moves winningLineCount to a winning line once a second and has AnimateLineIcons
 * dim the grid and start one AnimateIcon per winning symbol, while Update calls BlinkWinningLine
 * to flash the same line. The two share winningLineCount and effectsTimer, and displayWinningLine
 * must be set before the coroutine starts, or its loop ends at once.
 */
using System.Collections;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    public virtual IEnumerator ChangeWiningLine()
    {
        winningLineCount = 0;
        while (displayWinningLine)
        {
            // Bounds the search: with no winner among 40 lines it gives up after 41 steps instead
            // of hanging the frame.
            int guard = 0;
            while (!linesInfo.lineInfo[winningLineCount].winner && guard++ <= linesInfo.lineInfo.Count) IncWinningLineCount();
            HideAllLines();
            // Restarting the timer keeps the blink in step with the one-second wait below.
            effectsTimer = 0;
            AnimateLineIcons();
            yield return new WaitForSeconds(1f);
            // Steps off the line just shown, or the search would find it again; a lone winner
            // comes round again by wrapping.
            IncWinningLineCount();
        }
    }

    public virtual void IncWinningLineCount()
    {
        winningLineCount++;
        if (winningLineCount > linesInfo.lineInfo.Count - 1) winningLineCount = 0;
    }

    /// <summary>The shown line blinks: on for 0.75 s with its squares, then dark for a quarter second.</summary>
    protected virtual void BlinkWinningLine(float dt)
    {
        effectsTimer += dt;
        if (winningLineCount >= linesInfo.lineInfo.Count) return;
        var obj = linesInfo.lineInfo[winningLineCount].lineParent;
        if (effectsTimer < 0.75f) obj?.SetActive(true);
        else
        {
            obj?.SetActive(false);
            HideSquares();
            if (effectsTimer >= 1f) effectsTimer = 0;
        }
    }

    public virtual void AnimateLineIcons()
    {
        Log.Write(winningLineCount);
        DarkIcons();
        var line = linesInfo.lineInfo[winningLineCount];
        bool left = (PayoutOrder)payoutOrder == PayoutOrder.fromLeft;
        for (int j = 0; j < line.winningIconIDs.Count; j++)
        {
            int reel = left ? j : 4 - j;
            // Line numbers count the grid reel by reel, 4 rows each, and row 0 is the last slot of
            // a strip. On reel 2, number 9 gives row 9 - 8 = 1, which in a strip of 18 slots is
            // slot 16.
            int row = line.lineNumbers[reel] - 4 * reel;
            int s = reelInfo[reel].slotOrder.Count - 1 - row;
            StartCoroutine(AnimateIcon(reel, s));
        }
    }

    public virtual IEnumerator AnimateIcon(int r, int s)
    {
        if (r >= reelInfo.Count || s < 0 || s >= reelInfo[r].slotOrder.Count) yield break;
        var slot = reelInfo[r].slotOrder[s];
        if (!slot.canAnimate) yield break;
        int strip = stripsDrawn; // a new spin's strip reuses this object: leave it alone then
        var line = linesInfo.lineInfo[winningLineCount];
        var anchor = linePositions[line.lineNumbers[r]];
        if (r < square.Count)
        {
            square[r].position(new System.Numerics.Vector2(anchor.X, anchor.Y));
            square[r].setColor(line.thisColor);
            square[r].setActive(true);
        }
        CutLine(r);
        var sr = slot.sprite?.GetComponent<SpriteRenderer>();
        // Undoes the dimming by DarkIcons for this symbol, so the winners stand out.
        if (sr != null) sr.material.color = Color.white;

        var icon = iconInfo[slot.ID];
        if (icon.spriteAnimation.Count == 0) yield break;
        for (int i = 0; i < icon.spriteAnimation.Count; i++)
        {
            var frame = icon.spriteAnimation[i];
            if (frame != null && strip == stripsDrawn && slot.sprite is { Destroyed: false } && sr != null) sr.sprite = frame;
            // Once a new spin starts, the remaining frames are run through without waiting, so the
            // coroutine ends at once.
            if (spinning) continue;
            // Despite its name, the field is used as the seconds each frame stays: 0.1 means ten
            // frames a second.
            yield return new WaitForSeconds(icon.animatedFramesPerSecond);
            if (!spinning && i == icon.spriteAnimation.Count - 1 && sr != null && strip == stripsDrawn && slot.sprite is { Destroyed: false })
                sr.sprite = icon.sprite;
        }
    }

    private void SetVisibleAlpha(float a)
    {
        foreach (var reel in reelInfo)
        {
            int n = reel.slotOrder.Count;
            // The visible rows are the last 4 slots; Max keeps the start at 0 for a shorter strip.
            for (int i = Math.Max(0, n - 4); i < n; i++)
            {
                var sr = reel.slotOrder[i].sprite?.GetComponent<SpriteRenderer>();
                if (sr == null) continue;
                var c = sr.material.color;
                sr.material.color = new Color(c.r, c.g, c.b, a);
            }
        }
    }

    public virtual void DarkIcons() => SetVisibleAlpha(0.2f);

    public virtual void LightIcons() => SetVisibleAlpha(1f);

    /// <summary>
    /// Swaps the two pictures every 0.3 seconds until winDoubleBet is cleared, as Spin does through
    /// setDefaultButtonLeaderBoard, and then hides the button.
    /// </summary>
    public virtual IEnumerator BlinkWinBet()
    {
        var gamble = buttonInfo.Count > 8 ? buttonInfo[8] : null;
        gamble?.sprite?.SetActive(userData?.winDoubleBet ?? false);
        while (true)
        {
            if (userData == null || !userData.winDoubleBet)
            {
                gamble?.sprite?.SetActive(false);
                yield break;
            }
            var r = gamble?.sprite?.GetComponent<SpriteRenderer>();
            if (gamble != null)
            {
                var pic = winBetButtonLight ? winBetButtonUpLight : tempButtonUp;
                winBetButtonLight = !winBetButtonLight;
                if (r != null) r.sprite = pic;
                // Stored as the button's resting picture too, so ButtonsUp does not put the other
                // one back in mid-blink.
                gamble.buttonUp = pic;
            }
            yield return new WaitForSeconds(0.3f);
        }
    }

    public virtual void setDefaultButtonLeaderBoard()
    {
        if (buttonInfo.Count > 8)
        {
            var b = buttonInfo[8];
            // Without a remembered picture the button keeps its current one.
            b.buttonUp = tempButtonUp ?? b.buttonUp;
            b.buttonDown = tempButtonDown ?? b.buttonDown;
            var r = b.sprite?.GetComponent<SpriteRenderer>();
            if (r != null) r.sprite = b.buttonUp;
        }
        if (userData != null) userData.winDoubleBet = false;
    }

    public virtual void UpdateText()
    {
        // The label's function selects the method by name, and the text object to fill travels as
        // its argument.
        foreach (var d in displayInfo) SendMessage(UpdateCall(d.functionType), d.textObject);
    }

    // made once: the labels are refreshed at every spin and bet change
    private static readonly string[] updateCalls = Enumerable.Range(0, 8).Select(i => "Update" + (DisplayInfo.FunctionType)i).ToArray();

    /// <summary>"Update" and the function's name: the call that refreshes a label of that function.</summary>
    private static string UpdateCall(DisplayInfo.FunctionType type) =>
        (uint)type < (uint)updateCalls.Length ? updateCalls[(int)type] : "Update" + type;
}
