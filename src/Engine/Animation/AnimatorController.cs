/*
 * Collects the parameters and layers that make up a state machine, for animators to read. It holds
 * no playing state; an Animator copies the default values and makes its own layer records when the
 * controller is assigned, so parameters and layers should be added before that. The Add methods
 * for parameters return the controller and can be chained.
 */
namespace Veskfront.Engine.Animation;

/// <summary>
/// A state machine defined in code: parameters and layers of states. One controller may be
/// shared by many animators; each keeps its own parameter values and state times.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorController(string name)
    {
        Name = name;
        // Made here so that layer 0 exists from the start and BaseLayer cannot fail.
        _layers.Add(new AnimatorLayer("Base Layer", 1f));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer BaseLayer => _layers[0];

    public AnimatorLayer AddLayer(string name, float weight = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorLayer(name, Math.Clamp(weight, 0f, 1f));
        _layers.Add(layer);
        return layer;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Names must be unique because animators find values by name hash; a second entry would
        // hide the first.
        if (_parameters.Exists(p => p.Name == name))
        {
            throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        }

        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>
    /// Bools are stored as 1 or 0, the form in which conditions test them.
    /// </summary>
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);
}
