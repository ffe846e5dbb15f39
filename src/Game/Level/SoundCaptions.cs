using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Models;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Player;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Level;

/// <summary>
/// Captions for the sounds that matter in a fight, at the foot of the view while the player has
/// them on: a shout, the dog's bite, a grenade landing near and footsteps behind, each with the
/// side it came from. It hears what the mix starts, so a caption stands for a sound really
/// played; the same sound again keeps its line up rather than taking another. Every text is
/// made once, so a caption allocates nothing.
/// </summary>
public sealed class SoundCaptions : Component
{
    /// <summary>Seconds a caption stays, then fades over <see cref="FadeSeconds"/>.</summary>
    public const float HoldSeconds = 2.5f;
    public const float FadeSeconds = 0.5f;

    /// <summary>A grenade's landing is captioned within this many metres of the player.</summary>
    public const float GrenadeRange = 12f;

    /// <summary>Footsteps are captioned within this many metres, when they come from behind.</summary>
    public const float StepsRange = 14f;

    /// <summary>Shouts and the dog are captioned within this many metres.</summary>
    public const float VoiceRange = 45f;

    public Text[] lines = [];
    public Image[] backings = [];

    /// <summary>Off unless the player asks for captions.</summary>
    public bool captionsOn;

    private static readonly string[] Directions = ["ahead", "behind", "left", "right"];
    private static readonly string[,] Texts = MakeTexts();

    private readonly Line[] _shown = new Line[3];
    private Action<AudioClip, AudioSource?, Vector3>? _heard;
    private AudioSystem? _audio;

    /// <summary>The text of <paramref name="cue"/> heard from <paramref name="direction"/> (0 ahead, 1 behind, 2 left, 3 right).</summary>
    public static string TextOf(CaptionCue cue, int direction) => Texts[(int)cue, direction];

    /// <summary>The caption of each line, newest at the foot; empty where none is up.</summary>
    public string LineText(int i) => i < lines.Length ? lines[i].Content : string.Empty;

    protected override void OnEnable()
    {
        _heard ??= Heard;
        _audio = Runtime.Current.GetSystem<AudioSystem>();
        _audio.Started += _heard;
    }

    protected override void OnDisable()
    {
        if (_audio != null)
        {
            _audio.Started -= _heard;
        }
    }

    private void Heard(AudioClip clip, AudioSource? source, Vector3 at)
    {
        if (!captionsOn || Camera.Main is not { } camera || CueOf(clip, source) is not { } cue)
        {
            return;
        }

        var eye = camera.Transform;
        var offset = at - eye.Position;
        var distance = offset.Length();
        var flat = new Vector2(Vector3.Dot(offset, eye.Right), Vector3.Dot(offset, FlatForward(eye)));
        var behind = flat.Y < -0.35f * flat.Length();
        var range = cue switch
        {
            CaptionCue.GrenadeNear => GrenadeRange,
            CaptionCue.FootstepsBehind => StepsRange,
            _ => VoiceRange,
        };
        if (distance > range || (cue == CaptionCue.FootstepsBehind && !behind))
        {
            return;
        }

        Show(TextOf(cue, DirectionOf(flat)));
    }

    /// <summary>Ahead, behind, left or right of the player, by the larger part of the offset (x right, y ahead).</summary>
    public static int DirectionOf(Vector2 flat) =>
        MathF.Abs(flat.Y) >= MathF.Abs(flat.X) ? (flat.Y >= 0f ? 0 : 1) : (flat.X < 0f ? 2 : 3);

    private static Vector3 FlatForward(Transform eye)
    {
        var f = eye.Forward;
        f.Y = 0f;
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    /// <summary>Which cue a started sound is, if any; the player's own steps and voice are none.</summary>
    public static CaptionCue? CueOf(AudioClip clip, AudioSource? source)
    {
        if (clip == GrenadeLanding.Clink)
        {
            return CaptionCue.GrenadeNear;
        }

        if (clip == TdmSounds.Bite)
        {
            return CaptionCue.DogBite;
        }

        var own = source != null && source.GameObject.GetComponentInParent<FPSPlayer>() != null;
        if (own)
        {
            return null;
        }

        if (clip == SoldierSounds.Shout || Array.IndexOf(SoldierSounds.Voices, clip) >= 0)
        {
            return source != null && source.GameObject.Tag == SoldierTemplates.EnemyTag ? CaptionCue.EnemyShout : CaptionCue.Shout;
        }

        // A soldier's footfall: on the surface it walks on, or the plain step; the dog's paws are not steps to warn of.
        if (clip == SoldierSounds.Step || clip.Name.StartsWith("Step ", StringComparison.Ordinal))
        {
            return CaptionCue.FootstepsBehind;
        }

        return null;
    }

    private void Show(string text)
    {
        var now = Time.Now;
        // The same caption again keeps its line; otherwise the oldest line makes room.
        var slot = -1;
        for (var i = 0; i < _shown.Length; i++)
        {
            if (ReferenceEquals(_shown[i].Text, text))
            {
                slot = i;
                break;
            }
        }

        if (slot < 0)
        {
            slot = 0;
            for (var i = 1; i < _shown.Length; i++)
            {
                if (_shown[i].At < _shown[slot].At)
                {
                    slot = i;
                }
            }
        }

        _shown[slot] = new Line(text, now);
    }

    protected override void LateUpdate()
    {
        var now = Time.Now;
        // Newest at the foot: line 0 is the lowest.
        for (var i = 0; i < lines.Length; i++)
        {
            var pick = Newest(i);
            var text = pick < 0 || !captionsOn ? string.Empty : _shown[pick].Text ?? string.Empty;
            var alpha = pick < 0 ? 0f : Math.Clamp((HoldSeconds + FadeSeconds - (now - _shown[pick].At)) / FadeSeconds, 0f, 1f);
            if (alpha <= 0f)
            {
                text = string.Empty;
            }

            if (!ReferenceEquals(lines[i].Content, text))
            {
                lines[i].Content = text;
            }

            lines[i].Color = Color.White.WithAlpha(alpha);
            if (i < backings.Length)
            {
                backings[i].Enabled = text.Length > 0;
                backings[i].Color = new Color(0f, 0f, 0f, 0.6f * alpha);
            }
        }
    }

    /// <summary>The index of the <paramref name="rank"/>-th newest caption still up (0 the newest), or -1.</summary>
    private int Newest(int rank)
    {
        var now = Time.Now;
        var lastAt = float.PositiveInfinity;
        var pick = -1;
        for (var r = 0; r <= rank; r++)
        {
            pick = -1;
            for (var i = 0; i < _shown.Length; i++)
            {
                var l = _shown[i];
                if (l.Text == null || now - l.At > HoldSeconds + FadeSeconds || l.At >= lastAt)
                {
                    continue;
                }

                if (pick < 0 || l.At > _shown[pick].At)
                {
                    pick = i;
                }
            }

            if (pick < 0)
            {
                return -1;
            }

            lastAt = _shown[pick].At;
        }

        return pick;
    }

    /// <summary>Builds three caption lines at the foot of the view, on the canvas <paramref name="root"/>.</summary>
    public static SoundCaptions Build(Transform root)
    {
        var holder = UIRect.Create("Captions", root).Stretch();
        var captions = holder.GameObject.AddComponent<SoundCaptions>();
        captions.lines = new Text[3];
        captions.backings = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var back = Util.UiKit.Panel($"Caption Backing {i}", holder.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -28f - i * 30f), new Vector2(440f, 27f), Color.Clear);
            back.RaycastTarget = false;
            back.Enabled = false;
            captions.backings[i] = back;
            var text = Util.UiKit.Label($"Caption {i}", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 27f), string.Empty, 18f);
            text.Rect.Pivot = new Vector2(0.5f, 0.5f);
            text.RaycastTarget = false;
            captions.lines[i] = text;
        }

        return captions;
    }

    private static string[,] MakeTexts()
    {
        var names = new[] { "Enemy shouts", "Shout", "Dog bites", "Grenade lands nearby", "Footsteps" };
        var texts = new string[names.Length, Directions.Length];
        for (var c = 0; c < names.Length; c++)
        {
            for (var d = 0; d < Directions.Length; d++)
            {
                // Footsteps are only captioned from behind; their side still says which shoulder.
                texts[c, d] = (CaptionCue)c == CaptionCue.FootstepsBehind
                    ? "[Footsteps behind" + (d == 2 ? ", left]" : d == 3 ? ", right]" : "]")
                    : "[" + names[c] + ", " + Directions[d] + "]";
            }
        }

        return texts;
    }

    private readonly record struct Line(string? Text, float At);
}
