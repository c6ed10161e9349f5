using Lanesplitter.Engine.Input;

namespace Lanesplitter.Game.Presentation;

/// <summary>
/// The showroom camera: spins slowly around the vehicle, and a one-finger (or mouse) drag turns it faster
/// either way, easing back to the idle spin when let go.
/// </summary>
public class CamRoate : Behaviour
{
    public float TouchRotateSpeed = 5f;
    public float cameraRotateSpeed = 5f;
    public Transform? vehicleRoot;
    public float x;
    public bool is_customizaion_on;
    public Camera? cam;

    static float Lerp(float a, float b, float s) => a + (b - a) * Math.Clamp(s, 0f, 1f);

    protected override void Awake() => cam ??= GameObject.GetComponent<Camera>();

    protected override void Update()
    {
        var input = World.Input;
        int n = input.TouchCount;
        bool busy = World.UI.Selected is not null;
        float dt = Time.DeltaTime;
        if (!is_customizaion_on && n != 1)
        {
            x = Lerp(x, cameraRotateSpeed * 0.05f, 3f * dt);
            if (cam is not null) cam.FieldOfView = Lerp(cam.FieldOfView, 60f, dt);
            Orbit();
            return;
        }
        if (is_customizaion_on && (n != 1 || busy)) return;
        if (n == 1 && !busy && input.GetTouch(0) is { Phase: TouchPhase.Moved } touch)
        {
            x = Lerp(x, Math.Clamp(touch.DeltaPosition.X, -2f, 2f) * TouchRotateSpeed, 3f * dt);
            if (cam is not null) cam.FieldOfView = Lerp(Math.Clamp(cam.FieldOfView, 20f, 60f), 60f, dt);
        }
        Orbit();
    }

    void Orbit()
    {
        if (vehicleRoot is not null) Transform.RotateAround(vehicleRoot.Position, Vector3.UnitY, x);
    }
}

/// <summary>The gun showroom's camera: the same orbit.</summary>
public sealed class CamRotateGun : CamRoate;

/// <summary>Pinch and mouse-wheel zoom: narrows or widens the camera's field of view within its limits.</summary>
public sealed class PanZoom : Behaviour
{
    public float zoomOutMin = 1f;
    public float zoomOutMax = 8f;
    public Camera? cam;

    protected override void Awake() => cam ??= GameObject.GetComponent<Camera>();

    protected override void Update()
    {
        var input = World.Input;
        if (input.TouchCount == 2)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float now = Vector2.Distance(a.Position, b.Position);
            Zoom((now - before) * 3f);
        }
        Zoom(input.MouseWheel * 3f);
    }

    public void Zoom(float d)
    {
        if (cam is not null) cam.FieldOfView = Math.Clamp(cam.FieldOfView - d, zoomOutMin, zoomOutMax);
    }
}
