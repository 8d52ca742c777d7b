/*
 * Holds the runtime side of a gun's record, which JSON loading skips: a freshly loaded record has
 * no sounds, clips or components until they are filled in.
 */
using System.Text.Json.Serialization;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Player;

namespace Strikepoint.Game.Weapons;

// The record's sounds, clips and the components its controller finds at start.
public sealed partial class Weapons
{
    [JsonIgnore] public AudioSource? myAudioSource;
    /// <summary>
    /// Either entry may be null, so loops over it must check.
    /// </summary>
    [JsonIgnore] public AudioSource?[] fireAudioSource = new AudioSource?[2];
    [JsonIgnore] public AudioClip? emptySound, fireSound, readySound, reloadSound;
    [JsonIgnore] public AudioClip? pumpSound, reloadonceSound, reloadlastSound;
    [JsonIgnore] public AnimationClip?[] fireAnim = new AnimationClip?[2];
    [JsonIgnore] public AnimationClip? reloadAnim, readyAnim, hideAnim;
    [JsonIgnore] public AnimationClip? reloadonceAnim, reloadlastAnim, pumpAnim;

    /// <summary>
    /// Looked up from rayfirer in Awake; onstart tries again while it is null.
    /// </summary>
    [JsonIgnore] public raycastfire? weaponfirer;
    [JsonIgnore] public playercontroller? playercontrol;
    [JsonIgnore] public weaponselector? inventory;
    [JsonIgnore] public camerarotate? cameracontroller;
    [JsonIgnore] public LegacyAnimation? myanimation;
}
