using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Npc;

/// <summary>Shows the squad mate's answer to the player's order for a moment, beside his voice: "Following you" or "Holding here".</summary>
public sealed class SquadMateNotice : Component
{
    public const string FollowingText = "Following you";
    public const string HoldingText = "Holding here";
    public const float ShowSeconds = 2f;

    public AI? mate;
    public Text? label;

    private float _hideAt = float.NegativeInfinity;
    private AI? _heard;

    protected override void OnDisable() => Listen(null);

    protected override void Update()
    {
        // The mate is set after the notice is made: it listens from its first frame on.
        if (_heard != mate)
        {
            Listen(mate);
        }

        if (label != null && label.Content.Length > 0 && Time.Now >= _hideAt)
        {
            label.Content = string.Empty;
        }
    }

    private void Listen(AI? to)
    {
        if (_heard != null)
        {
            _heard.Commanded -= Show;
        }

        _heard = to;
        if (_heard != null)
        {
            _heard.Commanded += Show;
        }
    }

    private void Show(bool following)
    {
        if (label == null)
        {
            return;
        }

        label.Content = following ? FollowingText : HoldingText;
        _hideAt = Time.Now + ShowSeconds;
    }
}
