using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// The bike's fuel: the fill of the HUD gauge, drained a little every second of game time. An empty tank
/// holds the bike where it stands and asks the player to fill up; a confirmed fill refills the tank on
/// the next tick and lets the bike go. Running dry never ends the run.
/// </summary>
public sealed class FuelHandlerScript : Behaviour
{
    public const float FirstTick = 1f, TickSeconds = 1f;
    public const float DrainPerTick = 0.007f;

    /// <summary>The gauge; its fill is the fuel level.</summary>
    public Image? FuelBar;
    /// <summary>The gauge inside the fill-fuel dialogue, emptied after a refill.</summary>
    public Image? DialogueFuelBar;
    /// <summary>The tank drains while true.</summary>
    public bool FuelBarFilling = true;
    /// <summary>A refill was asked for; the next tick carries it out.</summary>
    public bool startFilling;

    readonly Action _tick;

    public FuelHandlerScript() => _tick = Tick;

    protected override void Start()
    {
        FuelBarFilling = true;
        startFilling = false;
        InvokeRepeating(_tick, FirstTick, TickSeconds);
    }

    void Tick()
    {
        var gm = GameManager.In(World);
        if (FuelBarFilling && RideUnderWay() && FuelBar is { } bar)
        {
            if (bar.FillAmount != 0f) bar.FillAmount -= DrainPerTick;
            if (bar.FillAmount == 0f)
            {
                SetActive(gm?.FillFuelDg, true);
                if (ChosenBody(gm) is { } body)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                    body.IsKinematic = true;
                }
                FuelBarFilling = false;
                World.Log.Info("Out of fuel: the bike waits for a refill");
            }
        }
        if (startFilling)
        {
            startFilling = false;
            if (FuelBar is not null) FuelBar.FillAmount = 1f;
            SetActive(gm?.FillFuelDg, false);
            FuelBarFilling = true;
            if (ChosenBody(gm) is { } body)
            {
                body.IsKinematic = false;
                body.WakeUp();
            }
            if (DialogueFuelBar is not null) DialogueFuelBar.FillAmount = 0f;
            Time.TimeScale = 1f;
            World.Log.Info("Tank refilled");
        }
    }

    /// <summary>The tank drains from "Go!": a player reading the objectives before the start burns nothing.</summary>
    bool RideUnderWay() => ModeManagerScript.In(World) is not { isIntroFinished: false };

    /// <summary>Fills the tank at once and lets it drain again.</summary>
    public void FillFuel()
    {
        if (FuelBar is not null) FuelBar.FillAmount = 1f;
        FuelBarFilling = true;
    }

    static Rigidbody? ChosenBody(GameManager? gm)
    {
        if (gm is null || gm.BikeNumber < 1 || gm.BikeNumber > gm.Bikes.Length) return null;
        return gm.Bikes[gm.BikeNumber - 1].GetComponent<Rigidbody>();
    }

    static void SetActive(GameObject? go, bool on) => go?.SetActive(on);
}
