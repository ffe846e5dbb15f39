using System.Numerics;

namespace Veskfront.Engine.Navigation;

/// <summary>A path as straight segments between corners, from the start to the (reached) end.</summary>
public sealed class NavPath
{
    // Room for a long path from the start, so following agents never grow it in a frame.
    private readonly List<Vector3> _corners = new(256);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => _corners;

    internal List<Vector3> CornerList => _corners;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < _corners.Count; i++)
            {
                total += Vector3.Distance(_corners[i - 1], _corners[i]);
            }

            return total;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void CopyFrom(NavPath other)
    {
        _corners.Clear();
        _corners.AddRange(other._corners);
        Status = other.Status;
    }
}
