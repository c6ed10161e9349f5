using Lanesplitter.Engine.Audio;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Run;

// The HUD feedback and sounds of pickups, near misses, wrong way and traffic contact.
public sealed partial class GameManager
{
    public GameObject? NearMissText, WrongWayText, AlertDg, CoinImg, FuelImg, BoostImg, FuelBarHighlight, ShiftBarHighlight;
    /// <summary>The object whose audio source plays the pickup sounds.</summary>
    public GameObject? CoinFuelBoostSoundManager;
    public AudioClip? CoinSound, FuelSound, BoostSound;
}
