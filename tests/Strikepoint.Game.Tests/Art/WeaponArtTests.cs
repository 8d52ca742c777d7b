/*
 * Checks the built weapon models, the first-person arms and the skin and icon pictures. Most
 * checks read geometry straight from the mesh, through bounds, vertex positions and vertex
 * colours, so they hold the shape to limits and not to exact vertices. Models of one weapon kind
 * share their materials, which is why a skin put on through one model shows on the others. Each
 * test creates its own runtime before it builds objects and disposes it at the end.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Tests.Art;

public class WeaponArtTests
{
    public static TheoryData<WeaponKind> Kinds => new(Weapons3D.AllKinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_weapon_has_a_muzzle_ahead_a_shell_point_and_two_skinnable_materials(WeaponKind kind)
    {
        using var rt = new GameRuntime();
        var go = Weapons3D.CreateWeapon(kind);
        var model = go.GetComponent<WeaponModel>()!;
        var renderer = go.GetComponent<MeshRenderer>()!;

        Assert.Same(go.Transform.Find("Muzzle"), model.Muzzle);
        Assert.Same(go.Transform.Find("ShellPoint"), model.ShellPoint);
        Assert.Equal(2, model.SkinMaterials.Length);
        // The model's skin slots are the renderer's own materials in the same order, so a texture
        // set through SkinMaterials is the one drawn.
        Assert.Equal(model.SkinMaterials, renderer.SharedMaterials);
        Assert.Equal(2, renderer.Mesh!.SubMeshes.Count);
        // The muzzle sits at the front of the model.
        Assert.True(model.Muzzle!.LocalPosition.Z >= renderer.Mesh.Bounds.Max.Z - 0.05f, $"{kind} muzzle is not at the front");
        // Knife and grenade carry no flash object at all; the other kinds have one that starts
        // switched off.
        if (kind is WeaponKind.Knife or WeaponKind.Grenade) Assert.Null(model.MuzzleFlash);
        else Assert.False(model.MuzzleFlash!.ActiveSelf);
    }

    [Fact]
    public void A_skin_goes_on_both_shared_materials_for_every_model_and_comes_off_again()
    {
        using var rt = new GameRuntime();
        var menu = Weapons3D.CreateWeapon(WeaponKind.Carbine).GetComponent<WeaponModel>()!;
        var play = Weapons3D.CreateWeapon(WeaponKind.Carbine).GetComponent<WeaponModel>()!;
        // Equal materials on two separately built carbines are the basis for the rest of the test:
        // what one model changes, the other shows.
        Assert.Equal(menu.SkinMaterials, play.SkinMaterials);

        var gold = WeaponSkins.Texture(SkinPattern.Gold)!;
        menu.ApplySkin(gold);
        Assert.All(play.SkinMaterials, m => Assert.Same(gold, m.MainTexture));
        // A model made after the skin still knows the standard textures.
        var later = Weapons3D.CreateWeapon(WeaponKind.Carbine).GetComponent<WeaponModel>()!;
        // This model is built while the shared materials already carry gold, so it can't learn the
        // standard textures from them. Removing the skin through it must still bring both back, on
        // the other models too.
        later.ApplySkin(null);
        Assert.Same(Weapons3D.DefaultTexture(WeaponKind.Carbine, 0), play.SkinMaterials[0].MainTexture);
        Assert.Same(Weapons3D.DefaultTexture(WeaponKind.Carbine, 1), play.SkinMaterials[1].MainTexture);
    }

    [Fact]
    public void Weapons_tell_apart_by_size()
    {
        using var rt = new GameRuntime();
        // Length is the mesh's extent along Z, the axis on which the muzzle points forward.
        float Length(WeaponKind k) => Weapons3D.CreateWeapon(k).GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size.Z;
        Assert.True(Length(WeaponKind.Pistol) < 0.3f);
        Assert.True(Length(WeaponKind.Shotgun) > 3 * Length(WeaponKind.Pistol));
        Assert.True(Length(WeaponKind.SniperRifle) > Length(WeaponKind.AssaultRifle));
        Assert.True(Length(WeaponKind.Knife) < 0.4f);
    }

    [Fact]
    public void The_arms_hold_a_weapon_on_the_view_model_layer()
    {
        using var rt = new GameRuntime();
        var arms = Weapons3D.CreateFirstPersonArms();
        var gun = Weapons3D.CreateWeapon(WeaponKind.AssaultRifle);
        arms.GetComponent<FirstPersonArms>()!.Hold(gun);
        Assert.Same(arms.Transform.Find("WeaponHold"), gun.Transform.Parent);
        Assert.Equal(Vector3.Zero, gun.Transform.LocalPosition);
        // Hold must move the whole weapon to the view model layer, inactive children such as the
        // muzzle flash included.
        Assert.All(gun.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(Weapons3D.ViewModelLayer, t.GameObject.Layer));
    }

    [Theory]
    [InlineData(WeaponKind.Pistol, true)]
    [InlineData(WeaponKind.AssaultRifle, true)]
    [InlineData(WeaponKind.Smg, true)]
    [InlineData(WeaponKind.Knife, false)]
    [InlineData(WeaponKind.Grenade, false)]
    public void The_arms_end_in_hands_closed_round_the_grip_under_sleeves_of_the_outfit(WeaponKind kind, bool leftHand)
    {
        using var rt = new GameRuntime();
        var look = SoldierLook.SquadFriendly;
        var arms = Weapons3D.CreateFirstPersonArms(look, kind: kind).Transform;
        // One-handed kinds have no LeftArm child at all, so the loop below filters out the missing
        // arm.
        Assert.Equal(leftHand, arms.Find("LeftArm") is not null);
        foreach (var arm in new[] { arms.Find("RightArm"), arms.Find("LeftArm") }.Where(a => a is not null))
        {
            var mesh = arm!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // Hand and sleeve are one mesh and are told apart by vertex colour alone: a vertex in
            // the look's exact skin colour counts as hand, anything else as sleeve.
            var skin = look.Skin.ToColor32();
            // In the arm's own space the grip's middle is the origin: the hand is the skin round it.
            var hand = mesh.Positions.Where((_, i) => mesh.Colors[i] == skin).ToList();
            var sleeve = mesh.Positions.Where((_, i) => mesh.Colors[i] != skin).ToList();
            var handSize = Bounds.Of(hand.ToArray()).Size;
            // Length of the size vector is the diagonal of the hand's box, so the range limits the
            // hand as a whole and not one side.
            Assert.InRange(handSize.Length(), 0.1f, 0.25f);
            // Fingers and thumb reach round to the far side of the grip from the palm.
            int sides = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }
                .Count(d => hand.Any(v => Vector3.Dot(v, d) > 0.015f));
            // Each axis direction counts once if some hand vertex lies more than 0.015 along it;
            // six means the hand surrounds the origin, where a flat or open hand would miss a
            // side.
            Assert.Equal(6, sides);
            // The sleeve (and its cuff) runs back from the wrist, well away from the hand.
            Assert.Contains(sleeve, v => v.Length() > 0.2f);
            // No sleeve vertex may come within 0.04 of the grip's middle, or cloth would cover the
            // hand.
            Assert.DoesNotContain(sleeve, v => v.Length() < 0.04f);
        }
    }

    [Fact]
    public void Skins_and_icons_are_distinct_pictures()
    {
        using var rt = new GameRuntime();
        var patterns = WeaponSkins.All.Where(p => p != SkinPattern.Standard).ToList();
        Assert.Null(WeaponSkins.Texture(SkinPattern.Standard));
        // A fingerprint is at most 40 pixels, taken at indices 0, 97, 194 and so on up to 3783,
        // which is enough to tell the patterns apart without comparing whole textures.
        var fingerprints = patterns.Select(p => string.Join(",", WeaponSkins.Texture(p)!.Pixels.Where((_, i) => i % 97 == 0).Take(40))).ToList();
        Assert.Equal(patterns.Count, fingerprints.Distinct().Count());
        foreach (var p in WeaponSkins.All)
        {
            var icon = WeaponSkins.Icon(p);
            // Painted when its pixels are first read: a headless menu never paints it.
            Assert.False(icon.IsPainted);
            Assert.Equal((64, TextureFilter.Point, TextureWrap.Clamp), (icon.Width, icon.Filter, icon.Wrap));
            Assert.Equal(0, icon.GetPixel(0, 0).A); // rounded transparent corner
            Assert.Equal(new Color32(235, 235, 235), icon.GetPixel(32, 2)); // the frame
            // Standard has no texture of its own, so its icon shows the carbine's default texture
            // for the second material.
            var skin = WeaponSkins.Texture(p) ?? Weapons3D.DefaultTexture(WeaponKind.Carbine, 1);
            // The icon shows the skin scaled to 64 pixels: for a skin 256 wide, icon column 40 is
            // skin column 40 * 256 / 64 = 160.
            Assert.Equal(skin.GetPixelWrapped(40 * skin.Width / 64, 24 * skin.Height / 64), icon.GetPixel(40, 24));
        }
        foreach (var k in Weapons3D.AllKinds)
        {
            var icon = WeaponSkins.WeaponIcon(k);
            int filled = icon.Pixels.Count(p => p.A > 0);
            // Between 2% and 90% of the icon must be covered, which rules out both an empty
            // picture and a solid block.
            Assert.InRange(filled, icon.Pixels.Length / 50, icon.Pixels.Length * 9 / 10);
        }
    }
}
