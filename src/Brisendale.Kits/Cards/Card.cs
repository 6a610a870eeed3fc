using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Kits.Cards;

/// <summary>
/// A playing card in the scene: builds its face and back from its definition, and while flying
/// travels from source to target turning over, so that it lands face up when the flight ends.
/// </summary>
public sealed class Card : Behaviour
{
    public ICardFace? Definition;
    public bool IsBuilt;

    public bool Flying;
    /// <summary>Scene time at which the flight starts.</summary>
    public float FlyStart;
    public Vector3 FlySource, FlyTarget;
    public float FlyDuration;
    /// <summary>How far the card rises above the straight line half-way through the flight (world units).</summary>
    public float FlyLift = 0.35f;

    private GameObject? face, back, shadow;
    private static readonly Vector2 ShadowOffset = new(0.035f, -0.05f);
    private float lift;
    private ICardFace? refused;

    public GameObject? Face => face;
    public GameObject? BackSide => back;

    /// <summary>Makes the face and the back; a card without a usable definition stays unbuilt.</summary>
    public void Build()
    {
        var def = Definition;
        if (def?.Atlas == null || def.Stock == null)
        {
            if (refused != def || def == null) Log.Write($"Card '{name}' has no definition with an atlas and a stock; nothing to build.");
            refused = def;
            return;
        }
        if (face != null) GameObject.DestroyImmediate(face);
        if (back != null) GameObject.DestroyImmediate(back);
        if (shadow != null) GameObject.DestroyImmediate(shadow);
        var stock = def.Stock;

        if (CardFaceSvg.ShadowTexture(def.Atlas, stock) is Texture2D shade)
        {
            shadow = Side("Shadow", Sprite.Whole(shade, stock.Width), stock, Quaternion.Identity);
            shadow.GetComponent<SpriteRenderer>()!.size = new Vector2(stock.Width * 1.08f, stock.Height * 1.06f);
        }

        face = Side("Face", Sprite.Whole(CardFaceSvg.FaceTexture(def), stock.Width), stock, Quaternion.Identity);
        // the back faces the other way, so it reads the right way round once the card is turned
        back = Side("Back", Sprite.Whole(CardFaceSvg.BackTexture(def.Atlas, stock), stock.Width), stock,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        IsBuilt = true;
        ShowUpperSide();
    }

    private GameObject Side(string sideName, Sprite sprite, CardStock stock, Quaternion rotation)
    {
        var go = new GameObject(sideName);
        go.transform.SetParent(transform, false);
        go.transform.localRotation = rotation;
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.size = new Vector2(stock.Width, stock.Height);
            r.material = new Material(stock.material);
        });
        return go;
    }

    public override void Update()
    {
        if (!IsBuilt && Definition != null && Definition != refused) Build();
        if (Flying) Fly(Time.time);
        ShowUpperSide();
    }

    private void Fly(float now)
    {
        float t = FlyDuration <= 0 ? 1 : Math.Clamp((now - FlyStart) / FlyDuration, 0f, 1f);
        float e = 1 - (1 - t) * (1 - t) * (1 - t); // eases out: quick off the deck, soft landing
        var along = Vector3.Lerp(FlySource, FlyTarget, e);
        lift = FlyLift * MathF.Sin(MathF.PI * t);
        transform.position = along + Vector3.UnitY * lift;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * (1 - e));
        if (t >= 1)
        {
            transform.position = FlyTarget;
            transform.localRotation = Quaternion.Identity;
            lift = 0;
            Flying = false;
        }
    }

    /// <summary>True while the face points at a viewer looking along +z.</summary>
    public bool FaceUp => Vector3.Transform(Vector3.UnitZ, transform.rotation).Z >= 0;

    private void ShowUpperSide()
    {
        if (face == null || back == null) return;
        bool up = FaceUp;
        if (face.activeSelf != up) face.SetActive(up);
        if (back.activeSelf == up) back.SetActive(!up);
        if (shadow != null)
        {
            // the shadow stays behind whichever side is up and falls further away while the card is lifted
            float side = up ? 1 : -1;
            var off = ShadowOffset * (1 + 2.5f * lift);
            shadow.transform.localPosition = new Vector3(off.X * side, off.Y - lift * 0.6f, 0.003f * side);
        }
    }
}
