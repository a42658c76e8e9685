using Skysling.Game.Hero;

namespace Skysling.Game.Scenes.City;

/// <summary>The helicopters over the gameplay city: a police patrol circling the centre and a news crew circling the objective.</summary>
public static class CityHelicopters
{
    public const float PatrolRadius = 95f;
    public const float PatrolAltitude = 80f;

    public static (Helicopter Patrol, Helicopter News) Build(Transform? hero)
    {
        var root = new SceneObject("Helicopters");

        var centre = new SceneObject("PatrolCentre", root.Transform);
        centre.Transform.Position = new Vector3(0f, PatrolAltitude, 0f);
        // Starting on the ring's east side, nose along the direction the circle carries it.
        var patrol = HelicopterBuilder.Build("PoliceHelicopter", root.Transform, new Vector3(PatrolRadius, PatrolAltitude, 0f), Heading(Vector3.UnitX),
            Color.FromHex(0x1C2B4A), Color.FromHex(0xE8EDF2));
        var circle = patrol.Root.AddComponent<MovementCamera>();
        circle.target = centre;
        circle.speedMove = 0.6f;

        var focus = new SceneObject("NewsFocus", root.Transform);
        var news = HelicopterBuilder.Build("NewsHelicopter", root.Transform, new Vector3(-70f, 66f, -70f), 45f,
            Color.FromHex(0xF2F2EE), Color.FromHex(0xD7263D));
        news.Root.AddComponent<lookatandrotate>().Target = focus;
        var crew = news.Root.AddComponent<NewsHelicopter>();
        crew.Focus = focus.Transform;
        crew.Hero = hero;
        return (patrol, news);
    }

    /// <summary>Yaw that points along the circle's motion at <paramref name="radial"/> from its centre (positive turns about world up).</summary>
    private static float Heading(Vector3 radial)
    {
        var ahead = Vector3.Transform(radial, Rotations.AngleAxis(1f, Vector3.UnitY)) - radial;
        return MathF.Atan2(ahead.X, ahead.Z) * Rotations.Rad2Deg;
    }
}
