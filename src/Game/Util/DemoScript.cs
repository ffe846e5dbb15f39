using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.Indicators;

namespace Veskfront.Game.Util;

/// <summary>
/// The off-screen indicator's test bench: Q (or a button) copies the scene's "Cube" to a
/// random place and registers the copy under one of the indicator's styles; another button
/// takes one copy away again.
/// </summary>
public sealed class DemoScript : Component
{
    public const string CubeName = "Cube";
    public const string AddedName = "AddedCube";

    public OffScreenIndicator? offScreenArrow;

    /// <summary>The button that adds a target when released (Q on the desktop).</summary>
    public string addKey = DebugKeys.DemoAddTarget;

    protected override void Update()
    {
        if (Runtime.Current.Input.GetButtonUp(addKey))
        {
            AddTarget();
        }
    }

    public void AddTarget()
    {
        var cube = GameObject.Find(CubeName);
        if (cube == null || offScreenArrow == null)
        {
            return;
        }

        var copy = Copy(cube);
        copy.Name = AddedName;
        var x = Rng.Range(-50, 50);
        var z = Rng.Range(-50, 50);
        copy.Transform.LocalPosition = new Vector3(x, 1f, z);
        offScreenArrow.AddIndicator(copy.Transform, Rng.Range(0, offScreenArrow.Styles.Count));
    }

    public void RemoveTarget()
    {
        var added = GameObject.Find(AddedName);
        if (added == null)
        {
            return;
        }

        offScreenArrow?.RemoveIndicator(added.Transform);
        // Out of sight at once, so a second removal in the same frame finds the next copy.
        added.SetActive(false);
        added.Destroy();
    }

    /// <summary>The cube again beside the original: same parent, turn, size, mesh and material.</summary>
    private static GameObject Copy(GameObject original)
    {
        var copy = new GameObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        copy.Transform.SetParent(original.Transform.Parent, false);
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (original.GetComponent<MeshRenderer>() is { } look)
        {
            var r = copy.AddComponent<MeshRenderer>();
            r.Mesh = look.Mesh;
            r.Material = look.Material;
        }

        return copy;
    }
}
