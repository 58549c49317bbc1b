namespace SlideMaze.Game.Effects;

/// <summary>Puts the two shake holders between a camera rig and its camera and adds the scene's camera shake.</summary>
public static class CameraShakeRig
{
    /// <summary>
    /// Under <paramref name="rig"/>: "CameraBump" holding "CameraShake" holding the camera, all at rest; the rig
    /// carries the <see cref="CameraShake"/>. Returns it.
    /// </summary>
    public static CameraShake Build(GameObject rig, GameObject camera)
    {
        var bump = new GameObject("CameraBump");
        bump.transform.SetParent(rig.transform, false);
        var shake = new GameObject("CameraShake");
        shake.transform.SetParent(bump.transform, false);
        camera.transform.SetParent(shake.transform, false);
        camera.transform.localPosition = Vector3.Zero;
        camera.transform.localRotation = Quaternion.Identity;
        var s = rig.AddComponent<CameraShake>();
        s.holderBump = bump.transform;
        s.holderShake = shake.transform;
        s.minBumpAngle = 0.4f;
        s.maxBumpAngle = 1.2f;
        return s;
    }
}
