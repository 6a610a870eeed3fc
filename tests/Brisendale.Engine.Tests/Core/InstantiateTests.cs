/*
 * Checks how GameObject.Instantiate copies a template together with its children, components and
 * serialized records. References to parts of the template must lead to the matching parts of the
 * copy, while references to anything else stay as they are. The first test wires each kind of
 * field once and compares copy and template; the second makes two copies in a row to show that
 * nothing carries over from one to the next.
 */
namespace Brisendale.Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class ButtonInfo
    {
        public string kind = "";
        public GameObject? button;
    }

    /// <summary>
    /// A struct is copied by value, which alone would leave face pointing into the template; the
    /// copy has to remap references inside structs too.
    /// </summary>
    [Serializable]
    public struct Slot
    {
        public GameObject? face;
        public int index;
    }

    /// <summary>
    /// One field for each shape a reference can take: object, transform, component, record, list,
    /// struct and array of structs.
    /// </summary>
    private sealed class Machine : Behaviour
    {
        public GameObject? self, reel, outside;
        public Transform? reelTransform;
        public Face? face;
        public ButtonInfo info = new();
        public List<GameObject> reels = new();
        public Slot slot;
        public Slot[] slots = [];
        public bool sawWiredFieldsInAwake;
        /// <summary>
        /// True only if reel already points to a child of this very object when Awake runs, so
        /// copying must finish parenting and remapping before it wakes anything.
        /// </summary>
        public override void Awake() => sawWiredFieldsInAwake = reel != null && reel.transform.parent == transform;
    }

    private sealed class Face : Behaviour
    {
        public Machine? owner;
    }

    [Fact]
    public void A_copy_is_named_Clone_and_its_references_point_inside_the_copy()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var outside = new GameObject("profile");
        var template = GameObject.CreateTemplate("Machine");
        var reel = GameObject.CreateTemplate("Reel");
        reel.transform.SetParent(template.transform);
        var face = reel.AddComponent<Face>();
        var m = template.AddComponent<Machine>(c =>
        {
            c.self = template; c.reel = reel; c.reelTransform = reel.transform; c.face = face; c.outside = outside;
            c.info = new ButtonInfo { kind = "Spin", button = reel };
            // The list mixes a part of the template with an outside object, so each element has to
            // be decided by itself.
            c.reels = [reel, outside];
            c.slot = new Slot { face = reel, index = 3 };
            c.slots = [new Slot { face = reel, index = 4 }];
        });
        // Closes a circle, Machine to Face and back, which the copy must reproduce without endless
        // recursion. It is set here because the Machine did not exist when the Face was added.
        face.owner = m;

        var copy = GameObject.Instantiate(template);
        var cm = copy.GetComponent<Machine>()!;
        var creel = copy.transform.Find("Reel")!.gameObject;

        Assert.Equal("Machine(Clone)", copy.name);
        Assert.Equal("Reel", creel.name); // only the copied root is renamed
        Assert.Same(copy, cm.self);
        Assert.Same(creel, cm.reel);
        Assert.Same(creel.transform, cm.reelTransform);
        Assert.Same(creel.GetComponent<Face>(), cm.face);
        Assert.Same(cm, cm.face!.owner);
        Assert.Same(outside, cm.outside); // objects outside the copy stay shared
        Assert.NotSame(m.info, cm.info);  // authored records are copied...
        Assert.Same(creel, cm.info.button); // ...and point into the copy
        Assert.Equal("Spin", cm.info.kind);
        Assert.Equal([creel, outside], cm.reels);
        Assert.Same(creel, cm.slot.face);
        Assert.Equal(3, cm.slot.index);
        Assert.Same(creel, cm.slots[0].face);
        Assert.Same(reel, m.slots[0].face); // the template's own array is untouched
        Assert.True(cm.sawWiredFieldsInAwake);
        Assert.False(m.sawWiredFieldsInAwake); // a template never wakes

        // Copying a copy adds a second suffix, and reel must lead to the newest copy's own child,
        // not to the first copy's.
        var again = GameObject.Instantiate(copy);
        Assert.Equal("Machine(Clone)(Clone)", again.name);
        Assert.Same(again.transform.Find("Reel")!.gameObject, again.GetComponent<Machine>()!.reel);
    }

    private sealed class Pointer : Behaviour
    {
        public GameObject? at;
        public ButtonInfo? info;
    }

    [Fact]
    public void Each_copy_remaps_only_its_own_parts_and_each_component_gets_its_own_records()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        // a first copy of a template with a child
        var first = GameObject.CreateTemplate("First");
        var child = GameObject.CreateTemplate("Child");
        child.transform.SetParent(first.transform);
        first.AddComponent<Pointer>(p => p.at = child);
        // This copy pairs child with a duplicate of it. Had that pairing outlived the call, the
        // copy of Second below would point at the duplicate.
        var firstCopy = GameObject.Instantiate(first);
        Assert.Same(firstCopy.transform.Find("Child")!.gameObject, firstCopy.GetComponent<Pointer>()!.at);

        // then a template pointing at that child from outside: its copy keeps the child itself
        var second = GameObject.CreateTemplate("Second");
        // The record is shared by two components of the same template, and its button lies outside
        // that template.
        var shared = new ButtonInfo { kind = "Bet", button = child };
        second.AddComponent<Pointer>(p => { p.at = child; p.info = shared; });
        var other = GameObject.CreateTemplate("Other");
        other.transform.SetParent(second.transform);
        other.AddComponent<Pointer>(p => p.info = shared);
        var secondCopy = GameObject.Instantiate(second);
        var a = secondCopy.GetComponent<Pointer>()!;
        var b = secondCopy.transform.Find("Other")!.gameObject.GetComponent<Pointer>()!;
        // The child belongs to First, so for a copy of Second it is an outside object and stays
        // the same, inside the copied record as well.
        Assert.Same(child, a.at);
        Assert.Same(child, a.info!.button);
        // a record two components point at is copied for each of them, as from the first copy on
        Assert.NotSame(shared, a.info);
        Assert.NotSame(shared, b.info);
        // Sharing is not preserved: the two components pointed at one record in the template but
        // hold separate ones in the copy, so a change to one does not show in the other.
        Assert.NotSame(a.info, b.info);
        Assert.Equal("Bet", b.info!.kind);
    }
}
