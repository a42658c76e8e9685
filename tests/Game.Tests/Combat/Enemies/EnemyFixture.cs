using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Hero;
using Skysling.Game.Mission;

namespace Skysling.Game.Tests.Combat.Enemies;

/// <summary>A headless yard with a baked navigation mesh, the web hero standing still and the melee enemies built from their templates.</summary>
internal sealed class EnemyFixture : IDisposable
{
    public GameFixture Fixture { get; } = new();

    public GameEngine Engine => Fixture.Engine;

    public SceneObject Hero { get; }

    public EnemyFixture(Vector3? hero = null)
    {
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        ground.AddComponent<NavMeshSurfaceSource>().Size = new Vector3(80f, 1f, 80f);
        Engine.GetSystem<NavigationSystem>().Rebake();
        Hero = HeroFactory.Create(hero ?? new Vector3(0f, 0f, -30f));
    }

    public void Step(int frames = 1, float dt = 0.02f) => Fixture.Step(frames, dt);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / 0.02f));

    public FightingPed Thug(Vector3 at, float yaw = 0f, int seed = 1) =>
        StreetFighters.Create("Thug", at, yaw, Hero.Transform, seed).GetComponent<FightingPed>()!;

    public RagdollBrawlers.Parts Brawler(Vector3 at, float yaw = 0f, int seed = 1) => RagdollBrawlers.Create("Brawler", at, yaw, Hero.Transform, seed);

    /// <summary>A level director counting toward <paramref name="target"/> kills (brawlers counting as <paramref name="brawlersCount"/> says).</summary>
    public My_Game_Manager Director(int target = 10, bool brawlersCount = false)
    {
        // Level 0 opens without a cut scene; the bare director's panels are missing, which it only logs.
        Skysling.Game.State.GlobalScripts.CurrLevelIndex = 0;
        var d = new SceneObject("Director").AddComponent<My_Game_Manager>();
        d.EnemiesToKill = new[] { target };
        d.BrawlerKills = new[] { brawlersCount };
        Step();
        return d;
    }

    public void Dispose() => Fixture.Dispose();
}
