using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Kits.Dice;

/// <summary>
/// The dice tray of a scene: owns the kit's physics while the scene lives, steps it every frame
/// under the scene's gravity and describes tray and dice to the <see cref="Renderer3D"/> beside it.
/// </summary>
public sealed class DiceTable : Behaviour
{
    public DiceTableInfo table = new();
    public DiceMaterial[] materials = [];
    /// <summary>Felt of the floor; rail sides (picture upright) and rail tops (any way round).</summary>
    public Texture2D? feltTexture, railTexture, railTopTexture;
    public View3D view = new(new Vector3(0, 15, -9), new Vector3(0, 0, -0.6f), Vector3.UnitY, 45f, false);

    private DiceWorld? world;
    private Renderer3D? output;

    public override void Awake()
    {
        world = DiceWorld.ForTray(table);
        DiceKit.Attach(world);
        output = GetComponent<Renderer3D>();
    }

    public override void Update() => DiceKit.Tick(Time.deltaTime, Physics.gravity);

    public override void LateUpdate()
    {
        if (output != null && world != null) DiceTablePainter.Paint(output.scene, this, world.Dice);
    }

    public override void OnDestroy()
    {
        if (world != null) DiceKit.Detach(world);
        world = null;
    }

    /// <summary>The named material, else the first one (an unknown name still shows a die).</summary>
    public DiceMaterial? Material(string name)
    {
        foreach (var m in materials) if (string.Equals(m.name, name, StringComparison.OrdinalIgnoreCase)) return m;
        return materials.Length > 0 ? materials[0] : null;
    }
}
