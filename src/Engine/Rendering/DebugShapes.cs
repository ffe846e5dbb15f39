using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>
/// Lines and wire spheres that components draw for a debug view. Nothing is kept while the
/// view is off; while it is on, shapes drawn in a frame are shown after that frame and
/// replaced by the next frame's. The lists keep their room, so drawing allocates nothing.
/// </summary>
public sealed class DebugShapes : IRuntimeSystem<DebugShapes>
{
    private readonly List<(Vector3 From, Vector3 To, Color Color)> _lines = new(256);
    private readonly List<(Vector3 Centre, float Radius, Color Color)> _spheres = new(256);
    private long _frame = -1;
    private bool _enabled;

    private DebugShapes()
    {
    }

    /// <summary>Whether the debug view is on (the desktop's toggle key sets it).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
            {
                _lines.Clear();
                _spheres.Clear();
            }
        }
    }

    public static DebugShapes Current => Runtime.Current.GetSystem<DebugShapes>();

    static DebugShapes IRuntimeSystem<DebugShapes>.Create(Runtime runtime) => new();

    /// <summary>The frame the shapes were drawn in; a renderer shows them only in the frame after it.</summary>
    public long Frame => _frame;

    /// <summary>The lines of the last frame that drew any.</summary>
    public IReadOnlyList<(Vector3 From, Vector3 To, Color Color)> Lines => _lines;

    public IReadOnlyList<(Vector3 Centre, float Radius, Color Color)> Spheres => _spheres;

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (Begin())
        {
            _lines.Add((from, to, color));
        }
    }

    public void Sphere(Vector3 centre, float radius, Color color)
    {
        if (Begin())
        {
            _spheres.Add((centre, radius, color));
        }
    }

    /// <summary>Drops what an earlier frame drew; false while the view is off.</summary>
    private bool Begin()
    {
        if (!_enabled)
        {
            return false;
        }

        var frame = Time.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            _lines.Clear();
            _spheres.Clear();
        }

        return true;
    }
}
