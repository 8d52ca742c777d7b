/*
 * Builds the soldier and zombie bodies and checks their joint tree, size, facing, materials and
 * colours. The theories run once per look, passing its key and finding the look again by that key,
 * and both send the body through AssertSegmentedBody, which measures it with BoundsOf. Tests that
 * build bodies create a GameRuntime first; the colour test reads look data only and goes without
 * one.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Tests.Art;

public class CharacterTests
{
    /// <summary>
    /// Only keys are passed, so each case is named by its look; the lookup with Single fails if two
    /// looks share a key.
    /// </summary>
    public static TheoryData<string> SoldierKeys => new(SoldierLook.All.Select(l => l.Key));

    public static TheoryData<string> ZombieKeys => new(ZombieLook.All.Select(l => l.Key));

    private static Bounds BoundsOf(GameObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        // Starts from the first renderer, as a default box would pull the origin into the result.
        // A root with no renderer fails here.
        var b = renderers[0].WorldBounds;
        foreach (var r in renderers) b = b.Encapsulate(r.WorldBounds);
        return b;
    }

    private static void AssertSegmentedBody(GameObject root, float minHeight, float maxHeight)
    {
        foreach (var joint in BodyParts.All)
        {
            var t = root.Transform.FindDeep(joint);
            Assert.NotNull(t);
            // With identity at rest, a joint's local rotation is exactly what an animation has
            // turned it by.
            Assert.Equal(Quaternion.Identity, t!.LocalRotation);
            var segment = t.Find("Segment");
            Assert.NotNull(segment);
            Assert.NotNull(segment!.GameObject.GetComponent<MeshRenderer>());
        }
        // Limbs must hang from the part that carries them, so that turning the upper arm takes the
        // forearm along.
        Assert.Same(root.Transform.FindDeep(BodyParts.Spine), root.Transform.FindDeep(BodyParts.Head)!.Parent);
        Assert.Same(root.Transform.FindDeep(BodyParts.LeftArm), root.Transform.FindDeep(BodyParts.LeftForeArm)!.Parent);
        Assert.Same(root.Transform.FindDeep(BodyParts.RightUpLeg), root.Transform.FindDeep(BodyParts.RightLeg)!.Parent);

        var b = BoundsOf(root);
        Assert.InRange(b.Min.Y, -0.01f, 0.02f);
        Assert.InRange(b.Max.Y, minHeight, maxHeight);
        // Facing +Z: the toes point forward, and left limbs are on -X.
        var shin = root.Transform.FindDeep(BodyParts.LeftLeg)!.Find("Segment")!.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;
        // The lower leg's segment includes the foot. A front at 0.2 and a back at -0.1 give 0.2 >
        // 0.15 and pass; a leg that reaches as far back as forward fails.
        Assert.True(shin.Max.Z > -shin.Min.Z + 0.05f, "the feet should point along +Z");
        Assert.True(root.Transform.FindDeep(BodyParts.LeftArm)!.Position.X < 0);
    }

    [Theory]
    [MemberData(nameof(SoldierKeys))]
    public void Soldiers_are_segmented_bodies_standing_on_their_feet_facing_forward(string key)
    {
        using var rt = new GameRuntime();
        var look = SoldierLook.All.Single(l => l.Key == key);
        var soldier = Characters.CreateSoldier(look);
        float tall = 1.8f * look.Scale;
        // At scale 1 the top of the body must lie between 1.7 and 1.92.
        AssertSegmentedBody(soldier, tall - 0.1f, tall + 0.12f);
        Assert.NotNull(soldier.GetComponent<RendererGroup>()?.CommonMaterial);
    }

    [Theory]
    [MemberData(nameof(ZombieKeys))]
    public void Zombies_are_segmented_bodies_too(string key)
    {
        using var rt = new GameRuntime();
        var look = ZombieLook.All.Single(l => l.Key == key);
        AssertSegmentedBody(Characters.CreateZombie(look), 1.8f * look.Scale - 0.1f, 1.8f * look.Scale + 0.12f);
    }

    [Fact]
    public void A_copied_body_draws_its_own_segments()
    {
        using var rt = new GameRuntime();
        var original = Characters.CreateZombie(ZombieLook.Runner);
        var copy = EngineObject.Instantiate(original);
        var group = copy.GetComponent<RendererGroup>()!;
        Assert.Equal(BodyParts.All.Length, group.Members.Count);
        // A copy that kept the original's member list would pass the count but fail here, as those
        // renderers belong to the other body.
        Assert.All(group.Members, r => Assert.True(r.Transform.IsChildOf(copy.Transform)));
        Assert.NotNull(group.CommonMaterial);
    }

    [Fact]
    public void The_boss_and_the_heavy_zombie_are_bigger_and_the_head_joint_has_the_hit_box_name()
    {
        using var rt = new GameRuntime();
        var a = Characters.CreateSoldier(SoldierLook.EnemyA);
        var boss = Characters.CreateSoldier(SoldierLook.Boss);
        Assert.True(BoundsOf(boss).Size.Y > BoundsOf(a).Size.Y * 1.15f);
        Assert.True(BoundsOf(boss).Size.X > BoundsOf(a).Size.X * 1.15f);
        Assert.True(BoundsOf(Characters.CreateZombie(ZombieLook.Heavy)).Size.X > BoundsOf(Characters.CreateZombie(ZombieLook.Walker)).Size.X * 1.3f);
        // Written out rather than taken from BodyParts, so that changing the constant fails the
        // test.
        Assert.NotNull(a.Transform.FindDeep("mixamorig:Head"));
    }

    [Fact]
    public void Every_look_has_its_own_texture_and_bodies_of_one_look_share_meshes_and_material()
    {
        using var rt = new GameRuntime();
        var materials = SoldierLook.All.Select(l => Characters.SoldierMaterial(l)).Concat(ZombieLook.All.Select(l =>
            Characters.CreateZombie(l).GetComponentInChildren<MeshRenderer>()!.SharedMaterial!)).ToList();
        Assert.Equal(materials.Count, materials.Select(m => m.MainTexture).Distinct().Count());

        var one = Characters.CreateZombie(ZombieLook.Grey).GetComponentsInChildren<MeshRenderer>();
        var two = Characters.CreateZombie(ZombieLook.Grey).GetComponentsInChildren<MeshRenderer>();
        // Compared pair by pair, so both bodies must also list their segments in the same order.
        Assert.Equal(one.Select(r => r.Mesh), two.Select(r => r.Mesh));
        Assert.Same(one[0].SharedMaterial, two[0].SharedMaterial);
    }

    [Fact]
    public void Squads_are_told_apart_by_blue_and_red_accents_and_zombies_by_their_skin()
    {
        Assert.True(SoldierLook.SquadFriendly.Accent.B > 0.7f && SoldierLook.SquadFriendly.Accent.R < 0.3f);
        Assert.True(SoldierLook.SquadEnemy.Accent.R > 0.7f && SoldierLook.SquadEnemy.Accent.B < 0.3f);
        foreach (var z in ZombieLook.All)
        {
            // Greenish or grey: never the warm tones of living skin, whose red clearly leads.
            Assert.True(z.Skin.G >= z.Skin.R - 0.02f, $"{z.Key} skin looks alive");
        }
        // Soldiers keep the living tones: red leads green by more than 0.1, where a zombie's may
        // lead by no more than 0.02.
        Assert.All(SoldierLook.All, s => Assert.True(s.Skin.R > s.Skin.G + 0.1f));
        Assert.Same(SoldierLook.EnemyC, SoldierLook.ForEnemyType("C"));
        Assert.Throws<ArgumentException>(() => SoldierLook.ForEnemyType("Z"));
    }
}
