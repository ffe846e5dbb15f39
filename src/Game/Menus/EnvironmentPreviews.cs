using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Level.Environments;

namespace Veskfront.Game.Menus;

/// <summary>
/// The pictures on the selection screen's cards: each environment seen down its main street,
/// and for each mode a view of the place it starts in, down the cross street. Until the
/// renderer has drawn them (and in runs without one) each holds a picture painted from its
/// environment's sky and ground, so the cards always show something of their own.
/// </summary>
public static class EnvironmentPreviews
{
    public const int Width = 480;
    public const int Height = 270;

    /// <summary>The environment each mode's card shows: career the desert town, free-for-all the yard, team deathmatch the snow base.</summary>
    public static readonly int[] ModeEnvironments = [0, 3, 1];

    /// <summary>Down the main street from its west end, a little above head height.</summary>
    public static readonly (Vector3 Eye, Vector3 LookAt) StreetShot = (new Vector3(-43f, 3.2f, 1.8f), new Vector3(0f, 1.6f, -1f));

    /// <summary>Up the cross street from its south end.</summary>
    public static readonly (Vector3 Eye, Vector3 LookAt) CrossShot = (new Vector3(1.8f, 2.6f, -43f), new Vector3(-1f, 1.8f, 0f));

    public const float FieldOfView = 55f;

    private static readonly Lazy<Sprite[]> Environments = new(() => Enumerable.Range(0, LevelEnvironments.Count).Select(e => Painted($"Environment {e + 1} Preview", e, 0)).ToArray());
    private static readonly Lazy<Sprite[]> ModePictures = new(() => ModeEnvironments.Select((e, m) => Painted($"Mode {m + 1} Preview", e, 1)).ToArray());
    private static readonly Lazy<OffscreenView[]> Views = new(MakeViews);

    /// <summary>The picture on environment <paramref name="index"/>'s card.</summary>
    public static Sprite Environment(int index) => Environments.Value[index];

    /// <summary>The picture on mode <paramref name="mode"/>'s card (0 career, 1 free-for-all, 2 team deathmatch).</summary>
    public static Sprite Mode(int mode) => ModePictures.Value[mode];

    /// <summary>True once every card's picture has been drawn from its environment.</summary>
    public static bool AllRendered => Views.Value.All(v => v.Rendered);

    /// <summary>Asks the current runtime's renderer for the pictures not drawn yet; asking again adds nothing twice.</summary>
    public static void Request()
    {
        var pending = Runtime.Current.GetSystem<RenderWorld>().PendingViews;
        foreach (var view in Views.Value)
        {
            if (!view.Rendered && !pending.Contains(view))
            {
                pending.Add(view);
            }
        }
    }

    private static OffscreenView[] MakeViews()
    {
        var views = new OffscreenView[LevelEnvironments.Count];
        for (var e = 0; e < views.Length; e++)
        {
            var environment = e;
            var shots = new List<OffscreenShot> { new(StreetShot.Eye, StreetShot.LookAt, FieldOfView, Environment(e).Texture) };
            for (var m = 0; m < ModeEnvironments.Length; m++)
            {
                if (ModeEnvironments[m] == e)
                {
                    shots.Add(new OffscreenShot(CrossShot.Eye, CrossShot.LookAt, FieldOfView, Mode(m).Texture));
                }
            }

            views[e] = new OffscreenView
            {
                Name = LevelEnvironments.Names[e],
                Stage = () => Runtime.Current.GetSystem<RenderWorld>().Lighting = LevelEnvironments.Build(environment).Lighting,
                Shots = shots,
            };
        }

        return views;
    }

    /// <summary>The environment's sky over a skyline of roofs and its fogged ground: the stand-in until the view is drawn.</summary>
    private static Sprite Painted(string name, int environment, int variant)
    {
        var light = LevelEnvironments.LightingOf(environment);
        var sky = light.Sky;
        var horizon = variant == 0 ? 0.58f : 0.62f;
        var roofs = Color.Lerp(Color.Lerp(sky.Bottom, light.AmbientColor, 0.35f), new Color(0f, 0f, 0f), 0.4f);
        var ground = Color.Lerp(sky.Bottom, light.FogColor, 0.4f);
        var texture = new Texture(name, Width, Height);
        for (var y = 0; y < Height; y++)
        {
            var v = (float)y / Height;
            var groundShade = Color.Lerp(light.FogColor, ground, (v - horizon) / (1f - horizon));
            var skyAbove = Color.Lerp(sky.Top, sky.Horizon, MathF.Pow(v / horizon, 1.4f));
            for (var x = 0; x < Width; x++)
            {
                var u = (float)x / Width;
                // Blocks of roofs whose heights come from a fixed hash of their column.
                var block = (int)(u * 14f) + variant * 7;
                var roof = horizon - 0.06f - ((block * 7919 + environment * 104729) % 97) / 97f * 0.16f;
                var c = v < roof ? skyAbove : v < horizon ? roofs : groundShade;
                texture.SetPixel(x, y, new Color(c.R, c.G, c.B));
            }
        }

        texture.Apply();
        return new Sprite(name, texture);
    }
}
