/*
 * Assembles a whole slot machine scene from a MachineDef. Build first makes the scenery, paylines,
 * controls, panels, profile template, effects and sound sources, keeping the references in locals,
 * and then creates the camera object and adds the components that receive them. MorvaneSlots comes
 * last, and its initialiser ends with Features.Apply, which ties the panel buttons to it.
 * BuildLines turns the machine's line table into LineInfo entries with their boxes, colours and
 * hidden line objects. Statics of the class are shared between scenes that may be built on
 * different threads.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Authoring;
using static Brisendale.Game.Scenes.Slot.SlotLayout;

namespace Brisendale.Game.Scenes.Slot;

/// <summary>
/// A slot machine's scene, built from its machine file: the cabinet, the reels of <see cref="MorvaneSlots"/>
/// on "SlotCamera", the paylines with their boxes, the controls and labels, the paytable, the feature
/// panels and the profile template. The machine's component is added last so it finds everything it links to.
/// </summary>
public sealed partial class SlotScene(MachineDef machine) : IScene
{
    public string Name => machine.Scene;

    public MachineDef Machine => machine;

    public static readonly Color Gold = Color.Hex("#F5C542"), Cream = Color.Hex("#FFF3D0"), Caption = Color.Hex("#E8C8FF");

    public void Build()
    {
        // Order 0 puts the reel background behind the cabinet, which is drawn over it at order 5.
        var back = Picture("Classic Background", machine.ThemeArt(machine.Theme.Background), 240, 290, 414, 280, 0);
        Picture("Cabinet", machine.ThemeArt(machine.Theme.Cabinet), 240, 400, 480, 800, 5);

        var background = new GameObject("Background");
        var click = new GameObject("AudioButton");
        click.transform.SetParent(background.transform, false);
        var clickSource = Sound(click, Sounds.Click, 0.6f);
        click.AddComponent(clickSource, static (Audio a, AudioSource source) => a.butonClick = source);

        var linesRoot = new GameObject("Lines");
        var lines = BuildLines(linesRoot.transform);
        var controls = BuildControls();
        var panels = BuildPanels(machine);
        // The paytable's buttons exist only after BuildPanels, so they join the list made by
        // BuildControls here. This has to come before the list is given to the machine as
        // buttonInfo.
        controls.Buttons.Add(Entry(panels.PaytableClose, "btn_close_down", ButtonInfo.FunctionType.HidePayTable));
        controls.Buttons.Add(Entry(panels.PaytableNext, "plate_small", ButtonInfo.FunctionType.PaytablePage));
        var profile = BuildProfileTemplate();

        var effects = new GameObject("Effects");
        // Emission is off, so no coins fall until it is switched on. At 35 a second and a life of
        // at most 1.8 s about 63 coins are alive at once, below the cap of 90; a higher rate or
        // longer life needs a higher cap.
        var shower = Emitter("CoinShower", effects.transform, World(240, 420, -1), "coin", e =>
        {
            e.emitArea = new Vector2(5.5f, 0.5f); e.startSpeed = new FloatRange(5f, 9f); e.spread = 50f; e.gravity = new Vector2(0, -10f);
            e.rate = 35; e.maxParticles = 90; e.startSize = 0.4f; e.endSize = 0.4f;
            e.startLifetime = new FloatRange(1.4f, 1.8f); e.rotationSpeed = new FloatRange(-180f, 180f); e.emissionEnabled = false;
            e.endColor = new Color(1, 1, 1, 0.6f);
        });
        // A single short burst that waits to be played: 40 a second for 0.35 s gives about 14
        // sparks, well below the cap of 30. They fade out fully, since the end colour has an alpha
        // of 0.
        var diamonds = Emitter("SendDiamonds", effects.transform, World(240, 600, -1), "spark", e =>
        {
            e.emitArea = new Vector2(1.4f, 0.3f); e.startSpeed = new FloatRange(4f, 8f); e.spread = 70f; e.gravity = new Vector2(0, -4f);
            e.rate = 40; e.loop = false; e.duration = 0.35f; e.playOnAwake = false; e.maxParticles = 30;
            e.startSize = 0.45f; e.endSize = 0.45f; e.startLifetime = new FloatRange(0.7f, 1.1f);
            e.endColor = new Color(0.6f, 0.9f, 1f, 0f);
        });

        // Special sounds, spin music and win sounds each have their own source, so a new clip on
        // one does not replace what another is playing.
        var special = new GameObject("SpecialAudio");
        var specialSource = special.AddComponent<AudioSource>(a => a.playOnAwake = false);
        var music = new GameObject("SpinMusic");
        var musicSource = Sound(music, machine.Theme.Music, 0.3f, loop: true);
        musicSource.music = true;
        var winSound = new GameObject("WinSound");
        var winSource = winSound.AddComponent<AudioSource>(a => a.playOnAwake = false);

        // Has to run before the camera's components are added, because SettingsControl, AutoSpin
        // and MorvaneSlots all take panels or labels from it.
        var features = BuildFeatures(machine);
        var wins = machine.Theme.WinSounds;
        var cam = new GameObject("SlotCamera") { tag = "MainCamera" };
        cam.transform.position = CameraPosition;
        cam.AddComponent<Camera>(c => { c.orthographicSize = OrthoSize; c.backgroundColor = Color.Hex(machine.Theme.Sky); });
        cam.AddComponent<AudioSource>(a => a.playOnAwake = false);
        cam.AddComponent<Paytable>(p =>
        {
            p.paytableBack = panels.Paytable;
            p.pages = panels.PaytablePages;
            p.rowIcons = new List<int>(machine.PaytableRows.Count);
            // Keeps the order of PaytableRows, so entry i is the symbol BuildPaytable drew in row
            // i. Both look the name up through SymbolIndex.
            foreach (var n in machine.PaytableRows) p.rowIcons.Add(SymbolIndex(machine, n));
        });
        cam.AddComponent<SettingsControl>(c =>
        {
            c.panel = features.SettingsPanel;
            c.musicLabel = features.Music;
            c.effectsLabel = features.Effects;
            c.muteLabel = features.Mute;
            c.quickLabel = features.Quick;
            c.fullScreenLabel = features.FullScreen;
            c.offersLabel = features.Offers;
        });
        cam.AddComponent<AutoSpin>(a =>
        {
            a.panel = features.AutoplayPanel;
            a.countLabel = controls.AutoCount;
            a.featureLabel = features.AutoFeature;
            a.winLabel = features.AutoWin;
            a.lossLabel = features.AutoLoss;
            a.litButton = Art.SharedSprite("slot/btn_auto_lit.svg");
        });
        cam.AddComponent<MorvaneSlots>(m =>
        {
            m.payoutOrder = (int)PayoutOrder.fromLeft;
            m.machineName = machine.Name;
            m.iconsPerReel = machine.IconsPerReel;
            m.iconsPerReelDifference = machine.IconsPerReelDifference;
            m.iconSize = 1f;
            m.spinSpeed = 32f;
            m.reboundAmount = 1;
            m.reboundSpeed = 12;
            m.iconInfo = machine.Icons();
            m.motionSprites = new List<Sprite?>(machine.Symbols.Count);
            // Adds one blurred picture per symbol in the order of the ids, so the list can be
            // indexed by symbol id; skipping a symbol would shift all that follow.
            for (int id = 0; id < machine.Symbols.Count; id++) m.motionSprites.Add(Art.SharedSprite(machine.SymbolArt(id, "_blur")));
            // ToList gives the machine a list of its own, so changing it does not alter the
            // definition, which outlives the scene's build. The bets are copied in the same way.
            m.bonusRotation = machine.Rotation.ToList();
            m.linesInfo = new LinesInfo
            {
                lineBlock = Art.Texture("slot/line_box.svg"),
                lineBoxSize = new Vector2(25, 14.5f),
                lineNumberSize = 13,
                lineWidth = 0.05f,
                lineInfo = lines,
            };
            m.betAmounts = machine.Bets.ToList();
            m.maxBet = machine.MaxBet;
            m.buttonInfo = controls.Buttons;
            m.displayInfo = controls.Labels;
            m.infoWord = controls.InfoWord;
            // The bonus sounds are picked from the theme's win sounds: the start takes the second,
            // or the only one, and the end takes the last. With three sounds these are wins[1] and
            // wins[2], with one both are wins[0]. A theme needs at least one, as an empty array
            // would throw.
            m.audioInfo =
            [
                new AudioInfo { name = "spin", audioClip = Sounds.Get(Sounds.Click), audioVolume = 0.5f },
                new AudioInfo { name = "reel stop", audioClip = Sounds.Get(Sounds.ReelStop), audioVolume = 0.8f },
                new AudioInfo { name = "free spins", audioClip = Sounds.Get(Sounds.Scatter), audioVolume = 0.9f },
                new AudioInfo { name = "bonus announcement", audioClip = Sounds.Get(Sounds.Bonus), audioVolume = 0.9f },
                new AudioInfo { name = "bonus start", audioClip = Sounds.Get(wins[Math.Min(1, wins.Length - 1)]), audioVolume = 0.9f },
                new AudioInfo { name = "bonus music", audioClip = Sounds.Get(machine.Theme.FreeSpinMusic), audioVolume = 0.6f },
                new AudioInfo { name = "chest opened", audioClip = Sounds.Get(Sounds.CoinAdded), audioVolume = 0.9f },
                new AudioInfo { name = "bonus end", audioClip = Sounds.Get(wins[^1]), audioVolume = 0.9f },
            ];
            m.winSounds = new List<AudioInfo>(wins.Length);
            // Volumes rise with the position in the list and then level off: 0.7, 0.8, 0.9, and
            // 0.9 for any further sound.
            for (int i = 0; i < wins.Length; i++)
                m.winSounds.Add(new AudioInfo { name = wins[i], audioClip = Sounds.Get(wins[i]), audioVolume = 0.7f + 0.1f * Math.Min(i, 2) });
            m.winAudio = winSource;
            m.specialAudio = specialSource;
            m.backgroundSpinAudio = musicSource;
            m.freeSpinAudioClip = Sounds.Get(machine.Theme.FreeSpinMusic);
            m.coinShower = shower;
            m.sendDiamonds = diamonds;
            m.doubleWinIdicator = panels.DoubleWinIndicator;
            m.profileTemplate = profile;
            m.scatterObject = panels.ScatterObject;
            m.scatterCountObject = panels.ScatterCount;
            m.bigFreeSpins = panels.BigFreeSpins;
            m.numOfSpins = panels.NumOfSpins;
            m.fiveOfKind = panels.FiveOfKind;
            m.fiveOfKindText = panels.FiveOfKindText;
            m.bigWin = panels.BigWin;
            m.bigWinText = panels.BigWinText;
            m.bigWinTitle = panels.BigWinTitle;
            m.bigWinSounds =
            [
                new AudioInfo { name = "big win", audioClip = Sounds.Get(Sounds.WinBig), audioVolume = 0.9f },
                new AudioInfo { name = "huge win", audioClip = Sounds.Get(Sounds.Bonus), audioVolume = 0.95f },
                new AudioInfo { name = "mega win", audioClip = Sounds.Get(Sounds.LevelUp), audioVolume = 1f },
            ];
            m.nextLevel = panels.NextLevel;
            m.freeSpinfire = panels.FreeSpinFire;
            m.freeSpinsTotal = panels.FreeSpinsTotal;
            m.freeSpinsTotalSpins = panels.FreeSpinsTotalSpins;
            m.freeSpinsTotalCoins = panels.FreeSpinsTotalCoins;
            m.freeSpinBackgroundImage = Art.SharedSprite(machine.ThemeArt(machine.Theme.FreeSpinBackground));
            m.winBetButtonUpLight = Art.SharedSprite("slot/btn_double_lit.svg");
            m.collectBonusButtonUpLight = Art.SharedSprite("slot/btn_collect_lit.svg");
            // Runs while the component is being initialised, so the feature panels are set
            // together with the rest of its fields.
            features.Apply(m);
        });
        _ = back;
    }

    // the names of the line objects, made once for every build of every machine
    private static readonly string[] SegmentNames = [.. Enumerable.Range(0, 5).Select(k => "Segment " + k)];
    /// <summary>
    /// Grows to the longest line count met so far. The array is replaced as a whole and its entries
    /// are never changed, so a thread that has read it can go on using it; if two threads grow it
    /// at once, each keeps its own complete array and at worst one is made again later.
    /// </summary>
    private static string[] LineNames = [];

    /// <summary>The first symbol of that name, or -1.</summary>
    private static int SymbolIndex(MachineDef m, string name)
    {
        // The match is exact, including case. BuildPaytable indexes Symbols with the result, so
        // the names in PaytableRows must be names of symbols.
        for (int i = 0; i < m.Symbols.Count; i++) if (m.Symbols[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// Works in three steps: reads the rows of each line, places the number boxes side by side,
    /// then makes the line objects. The returned list keeps the order of machine.Lines, and each
    /// line needs a row for all five reels.
    /// </summary>
    private List<LineInfo> BuildLines(Transform root)
    {
        var lineNames = LineNames; // scenes of other games may be built on other threads at once
        if (lineNames.Length < machine.Lines.Count)
            LineNames = lineNames = [.. Enumerable.Range(1, machine.Lines.Count).Select(n => "Line " + n)];
        var lines = new List<LineInfo>(machine.Lines.Count);
        foreach (var p in machine.Lines)
        {
            // the rows and face positions filled into the ones a line is made with
            var l = new LineInfo();
            // LineNumbers and lineNumbers are two different members: the first holds the row on
            // each reel by name, the second the same path as flat positions. The code below reads
            // the first again to sort the boxes.
            var r = l.LineNumbers;
            (r.firstReel, r.secondReel, r.thirdReel, r.forthReel, r.fifthReel) = (p[0], p[1], p[2], p[3], p[4]);
            l.lineNumbers.Capacity = 5;
            // Each reel takes four positions, so the flat number is reel * 4 + row with both
            // counted from 0. The rows 0, 1, 2, 1, 0 become 0, 5, 10, 13, 16.
            l.lineNumbers.Add(p[0]); l.lineNumbers.Add(p[1] + 4); l.lineNumbers.Add(p[2] + 8); l.lineNumbers.Add(p[3] + 12); l.lineNumbers.Add(p[4] + 16);
            lines.Add(l);
        }
        // odd numbers box at the left, even at the right; each side's boxes run top to bottom in
        // the order of the rows the lines start from, so the lead-ins stay short
        Span<int> mine = stackalloc int[(lines.Count + 1) / 2];
        // Both buffers are sized for the left side, which has the extra line when the count is
        // odd: 25 lines give 13 on the left and 12 on the right. The right side then reuses them,
        // and count tells how much is in use.
        Span<int> rows = stackalloc int[mine.Length];
        // Side 0 takes the indices 0, 2, 4 and so on, which are the lines numbered 1, 3, 5. It
        // sorts by the row on the first reel, side 1 by the row on the fifth, as that is the reel
        // next to its boxes.
        for (int side = 0; side < 2; side++)
        {
            int count = 0;
            for (int i = side; i < lines.Count; i += 2)
            {
                // in order of the row, lines of one row in their own order (an insertion keeps them so)
                int row = side == 0 ? lines[i].LineNumbers.firstReel : lines[i].LineNumbers.fifthReel, at = count++;
                for (; at > 0 && rows[at - 1] > row; at--) { rows[at] = rows[at - 1]; mine[at] = mine[at - 1]; }
                rows[at] = row;
                mine[at] = i;
            }
            for (int k = 0; k < count; k++)
            {
                // Spreads the boxes from 150 down to 430, the ends included, so there is one gap
                // fewer than boxes: eleven boxes stand 280 / 10 = 28 apart.
                float gy = 150 + k * (280f / (count - 1));
                // Written through mine[k], so the sorted order decides only where a box stands;
                // the line keeps its index. Both sides are 12 in from the edges of the 480-wide
                // cabinet, and z = -0.5 keeps the boxes behind the panels at -1.
                lines[mine[k]].lineBoxPosition = World(side == 0 ? 12 : 468, gy, -0.5f);
            }
        }
        // Goes by the line's own index again, so colour and name follow the line's number and not
        // the position of its box.
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            l.thisColor = LineColours.Of(i);
            var parent = new GameObject(lineNames[i]);
            parent.transform.SetParent(root, false);
            parent.AddComponent<LineRenderer>(r => r.sortingOrder = MorvaneSlots.LineSortingOrder);
            // Five segments, each with a renderer of its own, hang under the line's parent, which
            // has one too. All use the same sorting order.
            for (int k = 0; k < 5; k++)
            {
                var seg = new GameObject(SegmentNames[k]);
                seg.transform.SetParent(parent.transform, false);
                seg.AddComponent<LineRenderer>(r => r.sortingOrder = MorvaneSlots.LineSortingOrder);
            }
            // Switching off the parent hides its segments as well, so a whole line is shown or
            // hidden through lineParent alone.
            parent.SetActive(false);
            l.lineParent = parent;
        }
        return lines;
    }
}
