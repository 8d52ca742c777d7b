using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The 3D scene behind the menu: a lit room with the player's soldier, and the store's weapon stand. The camera
/// frames the soldier on every panel but the store, where it moves in on the weapon. The soldier stands only behind
/// the panels that leave the middle of the screen to him; grids, cards and questions would show him through them.
/// </summary>
public sealed class MenuBackdrop : Component
{
    private static readonly Vector3 SoldierView = new(0f, 1.45f, -4.2f);
    private static readonly Vector3 SoldierTarget = new(0.8f, 1.1f, 0f);
    private static readonly Vector3 StoreView = new(0f, 1.35f, -2.6f);
    private static readonly Vector3 StoreTarget = new(0f, 1.3f, 0f);
    private static readonly Vector3 PivotPoint = new(0.8f, 0f, 0f);

    private MenuManager? manager;

    public Camera Camera { get; private set; } = null!;

    /// <summary>The camera's parent, standing at the soldier's feet: turning it swings the view round the room.</summary>
    public Transform Pivot { get; private set; } = null!;

    public CharacterPointHandler Character { get; private set; } = null!;

    /// <summary>The parent of the store's weapon models.</summary>
    public GameObject WeaponStand { get; private set; } = null!;

    /// <summary>Seconds the camera takes to settle on a new view.</summary>
    public float settle = 0.35f;

    public static MenuBackdrop Build()
    {
        var root = new GameObject("MenuBackdrop");
        var backdrop = root.AddComponent<MenuBackdrop>();

        var pivot = new GameObject("MenuCameraPivot");
        pivot.Transform.Position = PivotPoint;
        backdrop.Pivot = pivot.Transform;
        var cam = new GameObject("MenuCamera") { Tag = "MainCamera" };
        cam.Transform.SetParent(pivot.Transform, false);
        cam.Transform.LocalPosition = SoldierView - PivotPoint;
        cam.Transform.LookAt(SoldierTarget);
        backdrop.Camera = cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 45f;
            c.FarClip = 60f;
        });

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Intensity = 1.1f;
            l.Color = new Color(1f, 0.95f, 0.88f);
            l.Shadows = true;
        });
        RenderSettings.Sun = light;
        RenderSettings.AmbientLight = new Color(0.32f, 0.36f, 0.42f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.07f, 0.09f, 0.12f);
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 8f;
        RenderSettings.FogEndDistance = 26f;

        var rim = new GameObject("RimLight");
        rim.Transform.Position = new Vector3(-2.5f, 2.8f, 1.5f);
        rim.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.62f, 0.25f);
            l.Intensity = 2.2f;
            l.Range = 7f;
        });

        var storeLight = new GameObject("StoreLight");
        storeLight.Transform.Position = new Vector3(0.6f, 2.1f, -1.6f);
        storeLight.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.97f, 0.92f);
            l.Intensity = 2.6f;
            l.Range = 5f;
        });

        Room(root.Transform);

        var soldier = new GameObject("Soldier");
        soldier.Transform.Position = new Vector3(1.55f, 0f, 0.3f);
        soldier.Transform.EulerAngles = new Vector3(0, 200f, 0);
        backdrop.Character = soldier.AddComponent<CharacterPointHandler>(h => h.ObjectRotation = Vector3.Zero);

        backdrop.WeaponStand = new GameObject("WeaponStand");
        backdrop.WeaponStand.Transform.Position = StoreTarget;
        return backdrop;
    }

    /// <summary>Follows the menu's panel from now on.</summary>
    public void Follow(MenuManager menu) => manager = menu;

    protected override void LateUpdate()
    {
        if (manager is null || Camera is null) return;
        bool store = manager.CurrentPanel == MenuManager.WeaponStore;
        Character.GameObject.SetActive(SoldierShownBehind(manager.CurrentPanel));
        var (eye, target) = store ? (StoreView, StoreTarget) : (SoldierView, SoldierTarget);
        float k = Mathf.Clamp01(Time.UnscaledDeltaTime / Math.Max(0.01f, settle));
        // The views are laid out for an unturned pivot; whatever turned the pivot turns them with it.
        var t = Camera.Transform;
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, eye - PivotPoint, k);
        t.LookAt(Pivot.TransformPoint(target - PivotPoint));
    }

    public static bool SoldierShownBehind(int panel) =>
        panel is MenuManager.Home or MenuManager.ModeSelection or MenuManager.MatchMaking or MenuManager.Loading;

    private static void Room(Transform parent)
    {
        // The shapes are kept, so a return to the menu makes none of them again.
        var lib = ArtLibrary.Current;
        var floor = Solid("Floor", lib.Mesh("Menu/Floor", () => Primitives.Plane(30f, 30f, 1, 12f)), new Color(0.2f, 0.22f, 0.24f), parent);
        floor.Transform.Position = Vector3.Zero;
        var wall = Solid("BackWall", lib.Mesh("Menu/BackWall", () => Primitives.Box(30f, 8f, 0.4f)), new Color(0.16f, 0.18f, 0.21f), parent);
        wall.Transform.Position = new Vector3(0, 4f, 6f);
        for (int i = 0; i < 3; i++)
        {
            var crate = Solid("Crate", lib.Mesh("Menu/Crate", () => Primitives.Box(1f, 1f, 1f)), new Color(0.42f, 0.33f, 0.2f), parent);
            crate.Transform.Position = new Vector3(-3.2f + i * 0.3f, 0.5f + (i == 2 ? 1f : 0f), 2.5f + i * 1.1f % 2f);
            crate.Transform.EulerAngles = new Vector3(0, 15f * i, 0);
        }
        var barrel = Solid("Barrel", lib.Mesh("Menu/Barrel", () => Primitives.Cylinder(0.4f, 1.2f)), new Color(0.55f, 0.18f, 0.12f), parent);
        barrel.Transform.Position = new Vector3(3.6f, 0.6f, 2.8f);
    }

    private static GameObject Solid(string name, Mesh mesh, Color color, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(name) { Color = color };
        });
        return go;
    }
}
