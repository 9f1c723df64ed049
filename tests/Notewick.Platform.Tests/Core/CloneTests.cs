/*
 * Pins down what Instantiate copies, what it remaps and when the copy wakes. BuildTemplate makes a
 * two-level template whose Holder has one field for each kind of value: plain, inside reference,
 * outside reference, list, serialized private and runtime-only. The tests clone it and compare
 * clone, template and sibling clones. Each test opens its own TestHost before creating objects and
 * disposes it at the end.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.Core;

public class CloneTests
{
    internal sealed class Holder : Behaviour
    {
        public int Number;
        public Image? Target;          // inside the subtree: remapped
        public GameObject? Outside;    // outside: kept
        public List<int> Values = new();
        public List<GameObject> Children = new();
        [SerializeField] private string m_secret = "";
        /// <summary>
        /// Private and without SerializeField, so a clone does not take it over: it keeps "fresh"
        /// from this initializer even after the template's value was changed.
        /// </summary>
        private string m_runtime = "fresh";
        public int AwakeCount;
        public string Secret { get => m_secret; set => m_secret = value; }
        public string Runtime { get => m_runtime; set => m_runtime = value; }
        protected internal override void Awake() => AwakeCount++;
    }

    /// <summary>
    /// Secret and Runtime are both changed from their initial values, so a clone shows which of the
    /// two was copied. The child is referenced twice, through Target and through the Children list,
    /// to test remapping in a field and in a list element.
    /// </summary>
    private static GameObject BuildTemplate(GameObject outside)
    {
        var root = GameObject.CreateTemplate("Panel");
        var holder = root.AddComponent<Holder>();
        var child = GameObject.CreateTemplate("Child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.AnchoredPosition = new Vector2(10, 20);
        var img = child.AddComponent<Image>();
        img.Color = new Color(1, 0, 0, 1);
        holder.Number = 7;
        holder.Target = img;
        holder.Outside = outside;
        holder.Values.Add(1);
        holder.Children.Add(child);
        holder.Secret = "kept";
        holder.Runtime = "changed";
        return root;
    }

    [Fact]
    public void Clone_copies_saved_fields_and_remaps_references_inside_the_subtree()
    {
        using var t = new TestHost();
        var outside = new GameObject("Outside");
        var template = BuildTemplate(outside);
        Assert.Equal(0, template.GetComponent<Holder>()!.AwakeCount); // templates run no hooks

        var clone = EngineObject.Instantiate(template);
        var h = clone.GetComponent<Holder>()!;
        var cloneImage = clone.Transform.Find("Child")!.GameObject.GetComponent<Image>()!;
        // The template's count was 0, so 1 means that Awake ran exactly once on the clone.
        Assert.Equal(1, h.AwakeCount);
        Assert.Equal(7, h.Number);
        Assert.Same(cloneImage, h.Target);
        Assert.NotSame(template.Transform.Find("Child")!.GameObject.GetComponent<Image>(), h.Target);
        Assert.Same(outside, h.Outside);
        Assert.Equal(new Color(1, 0, 0, 1), cloneImage.Color);
        Assert.Equal(new Vector2(10, 20), cloneImage.Transform.AnchoredPosition);
        Assert.Equal("kept", h.Secret);
        Assert.Equal("fresh", h.Runtime);
        Assert.Same(cloneImage.GameObject, h.Children[0]);
    }

    [Fact]
    public void Clones_are_independent()
    {
        using var t = new TestHost();
        var template = BuildTemplate(new GameObject("Outside"));
        var a = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        // Changing one clone's list and image must leave the other clone and the template alone.
        // Had the list been copied by reference, all three would now hold 1 and 2.
        a.Values.Add(2);
        a.Target!.Color = Color.Black;
        Assert.Equal(new[] { 1 }, b.Values);
        Assert.Equal(new[] { 1 }, template.GetComponent<Holder>()!.Values);
        Assert.Equal(new Color(1, 0, 0, 1), b.Target!.Color);
    }

    [Fact]
    public void Instantiate_under_parent_and_by_component()
    {
        using var t = new TestHost();
        var parent = new GameObject("Parent");
        var template = BuildTemplate(parent);
        var img = template.Transform.Find("Child")!.GameObject.GetComponent<Image>()!;
        // Passing a component clones the GameObject it sits on and returns the matching component
        // of the copy. The local placement is kept under the new parent, so the anchored position
        // is still (10, 20).
        var cloneImg = EngineObject.Instantiate(img, parent.Transform);
        Assert.Same(parent.Transform, cloneImg.Transform.Parent);
        Assert.True(cloneImg.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(10, 20), cloneImg.Transform.AnchoredPosition);
    }

    [Fact]
    public void Inactive_template_clones_inactive_and_wakes_on_activation()
    {
        using var t = new TestHost();
        var template = BuildTemplate(new GameObject("o"));
        // The inactive state is copied too, which holds Awake back until SetActive(true).
        template.SetActive(false);
        var clone = EngineObject.Instantiate(template);
        var h = clone.GetComponent<Holder>()!;
        Assert.False(clone.ActiveInHierarchy);
        Assert.Equal(0, h.AwakeCount);
        clone.SetActive(true);
        Assert.Equal(1, h.AwakeCount);
    }

    internal sealed class WhereAmI : Behaviour
    {
        public Vector3 SeenAtAwake;
        /// <summary>
        /// Stores the position as Awake sees it. If the clone were moved only after waking, this
        /// would differ from (300, 200, 0) while the final position still looked right.
        /// </summary>
        protected internal override void Awake() => SeenAtAwake = Transform.Position;
    }

    [Fact]
    public void Clone_at_a_position_is_placed_before_it_wakes()
    {
        using var t = new TestHost();
        var template = GameObject.CreateTemplate("Marker");
        template.AddComponent<WhereAmI>();
        var parent = new GameObject("Board");
        var clone = EngineObject.Instantiate(template, new Vector3(300, 200, 0), parent.Transform);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(new Vector3(300, 200, 0), clone.Transform.Position);
        Assert.Equal(new Vector3(300, 200, 0), clone.GetComponent<WhereAmI>()!.SeenAtAwake);
    }
}
