/*
 * Builds the part list of a weapon from hand-placed numbers, along with its muzzle and
 * shell-ejection points. For picks one builder per kind; the builder fills a fresh Parts collector
 * piece by piece and returns it as a Layout. Order matters in one place: IsMagazine takes whatever
 * part was added last. Nothing is cached here, so each call builds new lists; Weapons3D.Body keeps
 * the result, merges the body parts into one mesh, and CreateWeapon merges the magazine parts into
 * another.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;
using static Strikepoint.Game.Kits.Art.ArtMath;

namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// Shapes of each weapon in its own space: origin at the grip where the right hand holds, barrel along +Z, up +Y,
/// units in metres. Parts go to sub-mesh 0 (body: stock, grip, furniture) or 1 (metal: barrel, receiver, magazine).
/// Also the muzzle and shell-ejection points.
/// </summary>
internal static class WeaponGeometry
{
    /// <summary>
    /// These slot numbers double as indexes into the material array: Weapons3D.SkinMaterials
    /// returns body first and metal second, and DefaultTexture treats slot 1 as metal. Changing a
    /// number here means changing both.
    /// </summary>
    public const int Body = 0;
    public const int Metal = 1;

    /// <summary>
    /// Both points are local to the weapon's root, where CreateWeapon puts an empty child at each.
    /// Magazine starts as an empty list rather than null, because CreateWeapon reads its Count to
    /// decide whether to make a magazine object.
    /// </summary>
    public sealed record Layout(List<MeshPart> Parts, Vector3 Muzzle, Vector3 ShellPoint)
    {
        /// <summary>The parts of the detachable magazine, drawn as their own object so a reload can take it out.</summary>
        public List<MeshPart> Magazine { get; init; } = new();
    }

    /// <summary>
    /// Collector for a single builder call. The finished Layout receives these same list objects,
    /// not copies.
    /// </summary>
    private sealed class Parts
    {
        public readonly List<MeshPart> List = new();

        /// <summary>
        /// Takes the extents, z before y, and turns them into a midpoint and a size for the shared
        /// box mesh; width is the full width, centred on x. The pistol slide, z -0.06 to 0.13 and y
        /// 0.035 to 0.075, becomes centre (0, 0.055, 0.035) and size (0.03, 0.04, 0.19). Keep z0
        /// below z1 and y0 below y1, or the scale turns negative and mirrors the box.
        /// </summary>
        public void Box(int slot, float z0, float z1, float y0, float y1, float width, float x = 0, Color32? tint = null) =>
            List.Add(new MeshPart(Shapes.Box, Trs(new Vector3(x, (y0 + y1) / 2, (z0 + z1) / 2), Quaternion.Identity, new Vector3(width, y1 - y0, z1 - z0)), tint, null, slot));

        /// <summary>A round tube along Z from z0 to z1 at height y.</summary>
        public void Tube(int slot, float z0, float z1, float y, float radius, float x = 0, Color32? tint = null, bool fine = false) =>
            List.Add(new MeshPart(fine ? Shapes.CylinderFine : Shapes.Cylinder, AlongZ(new Vector3(x, y, (z0 + z1) / 2), new Vector3(radius * 2, z1 - z0, radius * 2)), tint, null, slot));

        /// <summary>
        /// The numbers are z, y pairs that walk round the side outline, already in weapon space,
        /// hence the identity matrix; eight numbers give four corners. Callers must write null for
        /// no tint because the outline follows it. ArtMath is spelled out because a bare Profile
        /// would mean this method itself.
        /// </summary>
        public void Profile(int slot, float thickness, Color32? tint, params float[] zy) =>
            List.Add(new MeshPart(ArtMath.Profile(Pts(zy), thickness), Matrix4x4.Identity, tint, null, slot));

        /// <summary>
        /// For meshes that need their own rotation or were built at real size; the caller supplies
        /// the whole transform.
        /// </summary>
        public void Shape(int slot, Mesh mesh, Matrix4x4 m, Color32? tint = null) => List.Add(new MeshPart(mesh, m, tint, null, slot));

        public readonly List<MeshPart> Magazine = new();

        /// <summary>Moves the last part added into the magazine.</summary>
        public void IsMagazine()
        {
            // Needs at least one part in List, since [^1] throws on an empty one. Call it straight
            // after adding the part, and once for each part.
            Magazine.Add(List[^1]);
            // Leaving the part in List as well would merge it into the body mesh, so a copy would
            // stay behind when the reload moves the magazine.
            List.RemoveAt(List.Count - 1);
        }

        /// <summary>
        /// Carries the magazine parts along. Builders without a detachable magazine call the Layout
        /// constructor directly and keep its empty list.
        /// </summary>
        public Layout Layout(Vector3 muzzle, Vector3 shellPoint) => new(List, muzzle, shellPoint) { Magazine = Magazine };
    }

    private static readonly Color32 Black = C(0.25f, 0.25f, 0.27f);
    private static readonly Color32 Steel = C(0.75f, 0.76f, 0.8f);

    /// <summary>
    /// A new WeaponKind needs an arm here; without one, the first request for its body throws.
    /// </summary>
    public static Layout For(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => Pistol(),
        WeaponKind.AssaultRifle => AssaultRifle(),
        WeaponKind.Carbine => Carbine(),
        WeaponKind.Smg => Smg(),
        WeaponKind.Shotgun => Shotgun(),
        WeaponKind.SniperRifle => SniperRifle(),
        WeaponKind.RocketLauncher => RocketLauncher(),
        WeaponKind.Minigun => Minigun(),
        WeaponKind.Flamethrower => Flamethrower(),
        WeaponKind.Knife => Knife(),
        WeaponKind.Grenade => Grenade(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown weapon kind"),
    };

    private static Layout Pistol()
    {
        var p = new Parts();
        p.Box(Metal, -0.06f, 0.13f, 0.035f, 0.075f, 0.03f); // slide
        p.Box(Metal, 0.0f, 0.02f, 0.075f, 0.082f, 0.008f); // rear sight
        p.Box(Metal, 0.115f, 0.125f, 0.075f, 0.083f, 0.006f); // front sight
        p.Tube(Metal, 0.12f, 0.14f, 0.055f, 0.009f); // barrel tip
        p.Box(Body, -0.04f, 0.12f, 0.01f, 0.036f, 0.027f); // frame
        p.Profile(Body, 0.03f, null, -0.045f, 0.015f, 0.0f, 0.015f, -0.015f, -0.09f, -0.06f, -0.09f); // grip
        p.Profile(Body, 0.008f, null, 0.0f, 0.012f, 0.055f, 0.012f, 0.05f, -0.02f, 0.035f, -0.02f, 0.038f, 0.0f, 0.005f, 0.0f); // trigger guard
        // Thinner than the grip (0.022 against 0.03) and within its outline, so it stays hidden
        // until it slides out.
        p.Profile(Metal, 0.022f, null, -0.046f, 0.008f, -0.012f, 0.008f, -0.024f, -0.09f, -0.058f, -0.09f); // magazine, inside the grip
        p.IsMagazine();
        // The plate reaches below the grip's lower edge at -0.09, so it is the part of the
        // magazine seen while loaded. It needs its own IsMagazine call, which moves one part at a
        // time.
        p.Box(Metal, -0.064f, -0.02f, -0.098f, -0.09f, 0.032f); // its base plate
        p.IsMagazine();
        // The muzzle lies on the barrel's axis, 5 mm past the tip that ends at 0.14, so the flash
        // starts clear of the metal.
        return p.Layout(new Vector3(0, 0.055f, 0.145f), new Vector3(0.02f, 0.065f, 0.03f));
    }

    private static Layout AssaultRifle()
    {
        var p = new Parts();
        p.Box(Metal, -0.12f, 0.22f, 0.0f, 0.075f, 0.045f); // receiver
        p.Box(Metal, -0.1f, 0.18f, 0.075f, 0.085f, 0.035f); // dust cover
        p.Profile(Body, 0.042f, null, -0.12f, 0.065f, -0.12f, 0.0f, -0.44f, -0.07f, -0.47f, -0.07f, -0.47f, 0.05f, -0.2f, 0.07f); // wooden stock
        p.Profile(Body, 0.036f, null, -0.02f, 0.0f, 0.03f, 0.0f, 0.0f, -0.11f, -0.05f, -0.11f); // grip
        p.Box(Body, 0.22f, 0.42f, 0.0f, 0.065f, 0.05f); // handguard
        p.Tube(Body, 0.22f, 0.38f, 0.085f, 0.014f); // gas tube cover
        p.Tube(Metal, 0.2f, 0.64f, 0.04f, 0.012f); // barrel
        p.Tube(Metal, 0.6f, 0.66f, 0.04f, 0.016f); // muzzle brake
        p.Box(Metal, 0.54f, 0.56f, 0.05f, 0.1f, 0.012f); // front sight
        p.Profile(Metal, 0.03f, null, 0.07f, 0.0f, 0.15f, 0.0f, 0.21f, -0.21f, 0.13f, -0.23f); // curved magazine
        p.IsMagazine();
        // Added after IsMagazine so that it stays with the body; placed between the magazine and
        // that call, it would be taken instead.
        p.Profile(Metal, 0.008f, null, 0.02f, 0.0f, 0.09f, 0.0f, 0.085f, -0.035f, 0.03f, -0.035f); // trigger guard
        return p.Layout(new Vector3(0, 0.04f, 0.67f), new Vector3(0.03f, 0.06f, 0.08f));
    }

    private static Layout Carbine()
    {
        var p = new Parts();
        p.Box(Metal, -0.12f, 0.2f, 0.0f, 0.085f, 0.048f); // receiver
        p.Box(Metal, -0.08f, 0.2f, 0.085f, 0.1f, 0.03f); // top rail
        p.Tube(Metal, 0.02f, 0.12f, 0.125f, 0.018f); // red-dot sight
        // Joins the sight to the rail: it rises from the rail's top at 0.1 to 0.112, just into the
        // tube, whose underside is at 0.125 - 0.018 = 0.107.
        p.Box(Metal, 0.05f, 0.09f, 0.1f, 0.112f, 0.02f);
        p.Tube(Body, -0.4f, -0.12f, 0.055f, 0.016f); // buffer tube
        p.Profile(Body, 0.045f, null, -0.26f, 0.085f, -0.26f, -0.05f, -0.44f, -0.07f, -0.44f, 0.09f); // stock
        p.Profile(Body, 0.034f, null, -0.02f, 0.0f, 0.03f, 0.0f, 0.005f, -0.11f, -0.045f, -0.11f); // grip
        p.Tube(Body, 0.2f, 0.43f, 0.045f, 0.032f); // round handguard
        p.Tube(Metal, 0.2f, 0.6f, 0.045f, 0.011f); // barrel
        p.Tube(Metal, 0.57f, 0.62f, 0.045f, 0.015f); // flash hider
        p.Profile(Metal, 0.012f, null, 0.47f, 0.05f, 0.5f, 0.05f, 0.495f, 0.11f, 0.485f, 0.11f); // front sight post
        p.Profile(Metal, 0.028f, null, 0.08f, 0.0f, 0.15f, 0.0f, 0.17f, -0.2f, 0.1f, -0.2f); // straight magazine
        p.IsMagazine();
        return p.Layout(new Vector3(0, 0.045f, 0.625f), new Vector3(0.03f, 0.065f, 0.07f));
    }

    private static Layout Smg()
    {
        var p = new Parts();
        p.Box(Metal, -0.08f, 0.2f, 0.0f, 0.08f, 0.05f); // body
        p.Tube(Metal, 0.2f, 0.3f, 0.045f, 0.013f); // stubby barrel
        p.Tube(Metal, 0.23f, 0.3f, 0.045f, 0.02f); // barrel shroud
        p.Profile(Body, 0.034f, null, -0.02f, 0.0f, 0.03f, 0.0f, 0.01f, -0.1f, -0.04f, -0.1f); // grip
        p.Profile(Body, 0.03f, null, 0.13f, 0.0f, 0.18f, 0.0f, 0.16f, -0.06f, 0.12f, -0.06f); // fore grip
        p.Profile(Metal, 0.025f, null, 0.05f, 0.0f, 0.1f, 0.0f, 0.1f, -0.24f, 0.05f, -0.24f); // long magazine
        p.IsMagazine();
        p.Box(Body, -0.32f, -0.3f, -0.03f, 0.06f, 0.04f); // wire stock butt
        // This bar and the next follow the butt's upper and lower edges, leaving the space between
        // them open like a wire frame.
        p.Box(Body, -0.32f, -0.08f, 0.05f, 0.06f, 0.035f);
        p.Box(Body, -0.32f, -0.08f, -0.03f, -0.02f, 0.035f);
        return p.Layout(new Vector3(0, 0.045f, 0.305f), new Vector3(0.03f, 0.06f, 0.08f));
    }

    private static Layout Shotgun()
    {
        var p = new Parts();
        p.Box(Metal, -0.1f, 0.15f, 0.0f, 0.08f, 0.046f); // receiver
        p.Tube(Metal, 0.1f, 0.75f, 0.06f, 0.015f); // barrel
        p.Tube(Metal, 0.1f, 0.66f, 0.025f, 0.015f); // tube magazine
        p.Tube(Body, 0.3f, 0.47f, 0.03f, 0.026f); // pump
        // Four ribs, each 2 cm long with 2 cm gaps: 0.31 to 0.33, then on to 0.43 to 0.45, inside
        // the pump's end at 0.47. They stand 3 mm proud of the pump, so they show.
        for (int i = 0; i < 4; i++) p.Tube(Body, 0.31f + i * 0.04f, 0.33f + i * 0.04f, 0.03f, 0.029f, tint: C(0.75f, 0.75f, 0.75f));
        p.Box(Metal, 0.72f, 0.74f, 0.075f, 0.085f, 0.008f); // bead sight
        p.Profile(Body, 0.045f, null, -0.1f, 0.07f, -0.1f, 0.0f, -0.47f, -0.09f, -0.5f, -0.09f, -0.5f, 0.06f, -0.2f, 0.075f); // stock
        p.Profile(Body, 0.036f, null, -0.03f, 0.005f, 0.02f, 0.005f, -0.02f, -0.1f, -0.07f, -0.1f); // grip
        // The tube magazine is fixed to the gun and remains a body part, so no magazine object is
        // made for this kind.
        return new Layout(p.List, new Vector3(0, 0.06f, 0.76f), new Vector3(0.03f, 0.06f, 0.05f));
    }

    private static Layout SniperRifle()
    {
        var p = new Parts();
        p.Box(Metal, -0.1f, 0.2f, 0.0f, 0.07f, 0.045f); // receiver
        p.Tube(Metal, 0.18f, 0.95f, 0.04f, 0.012f, fine: true); // long barrel
        p.Tube(Metal, 0.9f, 0.98f, 0.04f, 0.018f); // suppressor tip
        p.Profile(Body, 0.05f, null, -0.1f, 0.065f, -0.1f, -0.02f, -0.5f, -0.06f, -0.53f, -0.06f, -0.53f, 0.08f, -0.33f, 0.085f, -0.3f, 0.11f, -0.18f, 0.11f, -0.16f, 0.07f); // thumbhole stock with cheek rest
        p.Profile(Body, 0.036f, null, -0.03f, 0.0f, 0.02f, 0.0f, -0.01f, -0.1f, -0.06f, -0.1f); // grip
        p.Box(Body, 0.2f, 0.5f, -0.005f, 0.05f, 0.05f); // fore end
        // Scope: tube with wide bells and turrets.
        p.Tube(Metal, -0.08f, 0.24f, 0.125f, 0.02f, tint: Black, fine: true);
        // The frustums are built at real size, hence the unit scale, while Tube stretches a shared
        // cylinder.
        p.Shape(Metal, Primitives.Frustum(0.035f, 0.021f, 0.07f, 20), AlongZ(new Vector3(0, 0.125f, 0.27f), Vector3.One), Black);
        p.Shape(Metal, Primitives.Frustum(0.021f, 0.03f, 0.05f, 20), AlongZ(new Vector3(0, 0.125f, -0.1f), Vector3.One), Black);
        p.Tube(Metal, 0.05f, 0.07f, 0.16f, 0.012f, tint: Black);
        // Both mounts run from the receiver's top at 0.07 to 0.11, 5 mm into the scope tube, whose
        // underside is at 0.105, so no gap shows.
        p.Box(Metal, -0.02f, 0.0f, 0.07f, 0.11f, 0.015f); // mounts
        p.Box(Metal, 0.14f, 0.16f, 0.07f, 0.11f, 0.015f);
        p.Shape(Metal, Shapes.Cylinder, AlongX(new Vector3(0.035f, 0.06f, 0.05f), new Vector3(0.015f, 0.05f, 0.015f))); // bolt handle
        // The knob sits on the handle's outer end: 0.035 + 0.05 / 2 = 0.06 on x.
        p.Shape(Metal, Shapes.Sphere, Trs(new Vector3(0.06f, 0.06f, 0.05f), Quaternion.Identity, new Vector3(0.022f)));
        // Folded bipod.
        foreach (float s in new[] { -1f, 1f })
            p.Tube(Metal, 0.45f, 0.68f, 0.005f, 0.006f, x: s * 0.012f);
        p.Profile(Metal, 0.02f, null, 0.06f, 0.0f, 0.13f, 0.0f, 0.13f, -0.06f, 0.06f, -0.06f); // box magazine
        p.IsMagazine();
        return p.Layout(new Vector3(0, 0.04f, 0.985f), new Vector3(0.035f, 0.06f, 0.08f));
    }

    private static Layout RocketLauncher()
    {
        var p = new Parts();
        p.Tube(Body, -0.45f, 0.55f, 0.12f, 0.045f, fine: true); // launch tube
        p.Tube(Metal, -0.5f, -0.44f, 0.12f, 0.055f); // rear flare
        p.Tube(Metal, 0.5f, 0.56f, 0.12f, 0.05f);
        // Warhead in the front of the tube.
        p.Tube(Body, 0.55f, 0.62f, 0.12f, 0.03f, tint: C(0.6f, 0.65f, 0.5f));
        // The warhead pieces meet end to end along z: the neck stops at 0.62, this flare at 0.74
        // and the cone at 0.94, with the muzzle point just ahead at 0.95. Moving one means moving
        // those after it.
        p.Shape(Body, Primitives.Frustum(0.03f, 0.075f, 0.12f, 16), AlongZ(new Vector3(0, 0.12f, 0.68f), Vector3.One), C(0.6f, 0.65f, 0.5f));
        p.Shape(Body, Primitives.Cone(0.075f, 0.2f, 16), AlongZ(new Vector3(0, 0.12f, 0.84f), Vector3.One), C(0.6f, 0.65f, 0.5f));
        p.Profile(Body, 0.035f, null, -0.03f, 0.08f, 0.03f, 0.08f, 0.0f, -0.06f, -0.05f, -0.06f); // grip
        p.Profile(Body, 0.035f, null, 0.2f, 0.08f, 0.26f, 0.08f, 0.24f, -0.03f, 0.19f, -0.03f); // front grip
        p.Box(Metal, 0.05f, 0.15f, 0.17f, 0.21f, 0.02f, x: -0.05f); // sight
        return new Layout(p.List, new Vector3(0, 0.12f, 0.95f), new Vector3(0, 0.12f, -0.5f));
    }

    private static Layout Minigun()
    {
        var p = new Parts();
        p.Tube(Body, -0.25f, 0.1f, 0.05f, 0.07f, fine: true); // motor housing
        p.Box(Body, -0.3f, -0.1f, -0.06f, 0.12f, 0.12f); // motor block
        for (int i = 0; i < 6; i++)
        {
            // Spaces the six barrels 60 degrees apart on a 3.2 cm circle round y = 0.05; barrel 1
            // lands near x 0.016, y 0.078. The 6f matters: integer division would give 0 for each
            // i and stack the barrels in one place.
            float a = i / 6f * MathF.Tau;
            p.Tube(Metal, 0.1f, 0.72f, 0.05f + MathF.Sin(a) * 0.032f, 0.01f, x: MathF.Cos(a) * 0.032f);
        }
        // The clamps must be wider than the ring's outer reach, 0.032 + 0.01 = 0.042, to wrap
        // round the barrels.
        p.Tube(Metal, 0.1f, 0.14f, 0.05f, 0.05f); // barrel clamps
        p.Tube(Metal, 0.5f, 0.53f, 0.05f, 0.048f);
        p.Tube(Metal, 0.68f, 0.72f, 0.05f, 0.048f);
        // A concave outline of eight corners: outer edge up to y 0.2, then back round an opening
        // up to 0.17, which leaves a bar and two legs 3 cm thick.
        p.Profile(Body, 0.03f, null, -0.15f, 0.12f, -0.15f, 0.2f, 0.05f, 0.2f, 0.05f, 0.12f, 0.02f, 0.12f, 0.02f, 0.17f, -0.12f, 0.17f, -0.12f, 0.12f); // carry handle
        p.Box(Metal, -0.1f, 0.08f, -0.2f, -0.06f, 0.14f, x: 0.08f, tint: C(0.4f, 0.45f, 0.3f)); // ammo box
        // Treats the ammo box as the detachable magazine, so the reload moves it.
        p.IsMagazine();
        p.Profile(Body, 0.035f, null, -0.02f, -0.02f, 0.03f, -0.02f, 0.0f, -0.13f, -0.05f, -0.13f); // grip
        return p.Layout(new Vector3(0, 0.05f, 0.73f), new Vector3(0.07f, 0.05f, 0.0f));
    }

    private static Layout Flamethrower()
    {
        var p = new Parts();
        p.Tube(Metal, 0.0f, 0.62f, 0.05f, 0.018f); // nozzle tube
        p.Shape(Metal, Primitives.Frustum(0.022f, 0.03f, 0.06f, 14), AlongZ(new Vector3(0, 0.05f, 0.64f), Vector3.One));
        p.Tube(Metal, 0.1f, 0.4f, 0.05f, 0.03f, tint: Black); // heat shield
        p.Box(Body, -0.15f, 0.12f, 0.0f, 0.09f, 0.06f); // body
        p.Profile(Body, 0.035f, null, -0.02f, 0.0f, 0.03f, 0.0f, 0.0f, -0.11f, -0.05f, -0.11f); // grip
        p.Profile(Body, 0.035f, null, 0.25f, 0.03f, 0.3f, 0.03f, 0.28f, -0.07f, 0.23f, -0.07f); // fore grip
        // Fuel tank hanging under the gun, with a hose.
        p.Tube(Body, -0.22f, 0.12f, -0.08f, 0.055f, x: 0.0f, fine: true);
        // This sphere and the next are as wide as the tank (0.11 = 2 * 0.055) and centred on its
        // two ends, which rounds them off. Change the tank's radius or length and these must
        // follow.
        p.Shape(Body, Shapes.Sphere, Trs(new Vector3(0, -0.08f, 0.12f), Quaternion.Identity, new Vector3(0.11f)));
        p.Shape(Body, Shapes.Sphere, Trs(new Vector3(0, -0.08f, -0.22f), Quaternion.Identity, new Vector3(0.11f)));
        // The hose starts 5 cm from the tank's axis, inside its 5.5 cm radius, so its end is
        // buried in the tank.
        p.Shape(Metal, Shapes.Cylinder, Between(new Vector3(0.04f, -0.05f, 0.1f), new Vector3(0.03f, 0.04f, 0.2f), 0.015f), Black);
        p.Box(Metal, 0.58f, 0.6f, 0.02f, 0.03f, 0.01f, tint: C(0.9f, 0.6f, 0.2f)); // pilot light
        return new Layout(p.List, new Vector3(0, 0.05f, 0.68f), new Vector3(0, -0.08f, -0.25f));
    }

    private static Layout Knife()
    {
        var p = new Parts();
        // Seven corners; the fourth, at z 0.21, is the tip, and the muzzle point below uses the
        // same z.
        p.Profile(Metal, 0.004f, Steel, 0.0f, -0.01f, 0.03f, -0.012f, 0.17f, -0.008f, 0.21f, 0.012f, 0.17f, 0.018f, 0.03f, 0.015f, 0.0f, 0.015f); // blade
        p.Box(Metal, -0.012f, 0.0f, -0.022f, 0.027f, 0.024f); // guard
        p.Tube(Body, -0.12f, -0.012f, 0.002f, 0.016f); // handle
        // Grip rings 5 mm long, one every 25 mm from -0.1 to -0.02, standing 1.5 mm proud of the
        // handle.
        for (int i = 0; i < 4; i++) p.Tube(Body, -0.1f + i * 0.025f, -0.095f + i * 0.025f, 0.002f, 0.0175f, tint: C(0.6f, 0.6f, 0.6f));
        p.Tube(Metal, -0.13f, -0.12f, 0.002f, 0.018f); // pommel
        // CreateWeapon makes both children for every kind, so a knife needs the points too,
        // although it gets no flash or smoke: the tip and the end of the pommel.
        return new Layout(p.List, new Vector3(0, 0.0f, 0.21f), new Vector3(0, 0.0f, -0.13f));
    }

    private static Layout Grenade()
    {
        var p = new Parts();
        p.Shape(Body, Shapes.Sphere, Trs(new Vector3(0, 0.0f, 0), Quaternion.Identity, new Vector3(0.06f, 0.075f, 0.06f)));
        // Segment grooves.
        for (int i = -1; i <= 1; i++)
            p.Shape(Body, Shapes.Cylinder, Trs(new Vector3(0, i * 0.02f, 0), Quaternion.Identity, new Vector3(0.058f + (i == 0 ? 0.004f : 0f), 0.004f, 0.058f + (i == 0 ? 0.004f : 0f))), C(0.6f, 0.6f, 0.6f));
        p.Tube(Metal, -0.012f, 0.012f, 0.043f, 0.012f); // fuse
        p.Shape(Metal, Shapes.Cylinder, Trs(new Vector3(0, 0.045f, 0), Quaternion.Identity, new Vector3(0.022f, 0.02f, 0.022f)));
        p.Profile(Metal, 0.012f, null, 0.005f, 0.055f, 0.015f, 0.05f, 0.035f, -0.01f, 0.03f, -0.012f, 0.008f, 0.045f); // lever
        // The quarter turn about Z lays the cylinder's axis along X, so the ring faces sideways.
        p.Shape(Metal, Primitives.Cylinder(0.012f, 0.003f, 12, true), Trs(new Vector3(-0.02f, 0.05f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), Vector3.One), Steel); // pin ring
        // A hand grenade's real size: about 6.5 cm across the body and 10.5 cm tall with its fuse.
        const float scale = 1.08f;
        // The scale is multiplied on the right, so it applies after each part's placement and
        // grows sizes and offsets together about the grip: the body goes from 0.06 to 0.0648
        // across. Multiplied on the left, it would enlarge the parts without spreading them.
        var parts = p.List.Select(part => part with { Transform = part.Transform * Matrix4x4.CreateScale(scale) }).ToList();
        return new Layout(parts, new Vector3(0, 0.065f, 0), new Vector3(0, 0.065f, 0));
    }
}
