/*
 * Checks what EngineObject.Instantiate does with each kind of field when it copies an object tree.
 * A template gun refers to its own child, to an outside object and to plain data, and is then
 * deactivated and copied. The test changes the copy's data and looks at the template to prove that
 * the two are separate.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Record
    {
        public int Ammo = 10;
    }

    private sealed class Gun : Component
    {
        public Record Data = new();
        public List<int> Numbers = new() { 1, 2 };
        public Transform? Muzzle;
        public GameObject? Outside;
        [NonSerialized] public int RuntimeOnly = 7;
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Copies_remap_internal_references_deep_copy_data_and_share_the_rest()
    {
        using var rt = new GameRuntime();
        var outside = new GameObject("World");
        var template = new GameObject("GunTemplate");
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var gun = template.AddComponent<Gun>();
        gun.Muzzle = muzzle.Transform;
        gun.Outside = outside;
        gun.RuntimeOnly = 99;
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var cg = copy.GetComponent<Gun>()!;

        Assert.False(copy.ActiveSelf); // an inactive template gives inactive copies
        // Awakes is a public field and is copied like other data, so the copy starts with the
        // template's count of 1 although its own Awake has not run. Activation then raises it to
        // 2.
        int copied = cg.Awakes;
        Assert.Equal(gun.Awakes, copied);
        copy.SetActive(true);
        Assert.Equal(copied + 1, cg.Awakes);

        Assert.NotSame(gun.Muzzle, cg.Muzzle);
        Assert.Same(copy.Transform.Find("Muzzle"), cg.Muzzle);
        // The child keeps its local offset of (0, 0, 1) under the copy's root at (5, 0, 0), giving
        // (5, 0, 1).
        Assert.Equal(new Vector3(5, 0, 1), cg.Muzzle!.Position);
        Assert.Same(outside, cg.Outside);
        Assert.NotSame(gun.Data, cg.Data);
        cg.Data.Ammo = 3;
        cg.Numbers.Add(3);
        Assert.Equal(10, gun.Data.Ammo);
        Assert.Equal(2, gun.Numbers.Count);
        // The template's 99 is not carried over because the field is NonSerialized; the copy keeps
        // the 7 from its own initializer.
        Assert.Equal(7, cg.RuntimeOnly);
    }
}
