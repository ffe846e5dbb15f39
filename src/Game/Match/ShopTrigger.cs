using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Game.Match;

/// <summary>A shop volume in the level: the player walking in opens the gun view of the shop. Walking out changes nothing.</summary>
public sealed class ShopTrigger : Component
{
    public const string PlayerTag = "Player";

    public GameObject? MainCanvas;
    public GameObject? CharacterView_Cam;
    public GameObject? GunView_Cam;
    public GameObject? Guns;
    public GameObject? Rightbtn;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        MainCanvas?.SetActive(true);
        GunView_Cam?.SetActive(true);
        CharacterView_Cam?.SetActive(false);
        Guns?.SetActive(true);
        Rightbtn?.SetActive(true);
    }
}
