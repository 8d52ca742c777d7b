using Strikepoint.Engine.Animation;
using Strikepoint.Game.Kits.Anim;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// A weapon's clips, made from the animation kit's weapon moves and stretched to the lengths its data asks for, so
/// the data file alone decides the rate of fire and the reload time.
/// </summary>
public static class WeaponClipSet
{
    public static WeaponFeel FeelOf(WeaponType type) => type switch
    {
        WeaponType.Pistol => WeaponFeel.Pistol,
        WeaponType.ShotGun => WeaponFeel.Shotgun,
        WeaponType.Sniper => WeaponFeel.Sniper,
        WeaponType.Rpg => WeaponFeel.Heavy,
        _ => WeaponFeel.Rifle,
    };

    /// <summary>Fills the record's fire, reload, ready and hide clips and puts them on the weapon's clip player.</summary>
    public static void Apply(Weapons w, LegacyAnimation player)
    {
        var feel = FeelOf(w.weaponType);
        var fire = Stretch(WeaponClips.FireClip(feel), w.clips.fire);
        w.fireAnim[0] = w.fireAnim[1] = fire;
        w.reloadAnim = Stretch(WeaponClips.ReloadClip(), w.clips.reload);
        w.readyAnim = Stretch(WeaponClips.ReadyClip(), w.clips.ready);
        w.hideAnim = Stretch(WeaponClips.HideClip(), w.clips.hide);
        foreach (var clip in new[] { fire, w.reloadAnim, w.readyAnim, w.hideAnim }) player.AddClip(clip);
        player.clip = fire;
    }

    /// <summary>The same move played over <paramref name="length"/> seconds.</summary>
    public static AnimationClip Stretch(AnimationClip source, float length) =>
        MathF.Abs(source.Length - length) < 1e-6f
            ? source
            : new AnimationClip(source.ClipName, length, source.Loop, (pose, t) => source.SampleAt(t * source.Length / length, pose));
}
