using System.Numerics;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Levels;

/// <summary>The eight story levels, by level index. Street centre lines sit every 54 units through the origin.</summary>
public static class LevelCatalog
{
    public const int Count = 8;

    private static LevelData[]? _all;

    /// <summary>Every level, index 0 to 7.</summary>
    public static IReadOnlyList<LevelData> All => _all ??= Make();

    public static LevelData Get(int index) => All[index];

    /// <summary>Roof height of the low block on level 0's route, as the seeded city builds it.</summary>
    public const float LowBlockRoof = 13.49f;

    private static LevelData[] Make() => new[]
    {
        new LevelData
        {
            Index = 0,
            Time = TimeOfDay.Dusk,
            Landmarks = new[] { Landmarks.BoxingGym },
            Title = "First Steps",
            Story = "Your first night in the city. Sprint up Central Avenue and get onto the low block on the right: leap at its wall and crawl up, or aim at it and fire your web rope to fly there. Cross the roof, drop to the street behind it (hold Jump in the air to swing) and find the old boxing gym where a coach is waiting.",
            MissionLine = "Avenue, rooftop, then the gym",
            Spawn = new Vector3(0, 0, -100),
            // The low block is the 13.5-unit building east of the avenue between z -78.5 and -64 (city seed 1207).
            Chain = new[]
            {
                new DestinationEntry(new Vector3(0, 0, -84)),
                new DestinationEntry(new Vector3(18, LowBlockRoof, -75.5f)),
                new DestinationEntry(new Vector3(23.3f, 0, -56)) { ChangeMaterial = true },
            },
            CutScene = Conversation(),
            CutSceneFinish = nameof(My_Game_Manager.nextbtninConversation),
        },
        new LevelData
        {
            Index = 1,
            Time = TimeOfDay.Night,
            Landmarks = new[] { Landmarks.EastStreetShops },
            Title = "Shop by Shop",
            Story = "Three thugs are shaking down the shops on East Street. Get there, put every one of them on the pavement and keep the owners safe.",
            MissionLine = "Stop the three thugs on East Street",
            EnemiesToKill = 3,
            Spawn = new Vector3(54, 0, -100),
            Chain = new[] { new DestinationEntry(new Vector3(54, 0, -60)) },
            // Working the stalls under the shops' arch; they turn on the hero as he comes up the street.
            EnemyPace = 1.8f,
            Enemies = new[]
            {
                Thug(51, -76), Thug(57, -74), Thug(54, -70),
            },
            CutScene = FlyOver(new Vector3(54, 0, -60), "East Street, 11:40 pm.", "A gang collects protection money, shop by shop."),
            CutSceneFinish = nameof(My_Game_Manager.MissionDialougs),
        },
        new LevelData
        {
            Index = 2,
            Time = TimeOfDay.Night,
            Landmarks = new[] { Landmarks.WestStreetSchool },
            Title = "Two Gangs",
            Story = "A turf war has broken out on West Street. Take down five gang members before the shooting reaches the school block.",
            MissionLine = "Take down five gang members",
            EnemiesToKill = 5,
            Spawn = new Vector3(-54, 0, -100),
            Chain = new[] { new DestinationEntry(new Vector3(-54, 0, -40)) },
            // Three of one gang rush the hero while two gunmen of the other hold the street towards the school.
            EnemyPace = 1.7f,
            GunmanPace = 1.8f,
            Enemies = new[]
            {
                Thug(-56, -80), Thug(-52, -78), Thug(-54, -74),
                new EnemySpawn("StandingGunman", new Vector3(-54, 0, -57), 180),
                new EnemySpawn("ChasingGunman", new Vector3(-56, 0, -48), 180)
                {
                    Patrol = new[] { new Vector3(-56, 0, -48), new Vector3(-56, 0, -42), new Vector3(-51, 0, -42), new Vector3(-51, 0, -48) },
                },
            },
            CutScene = FlyOver(new Vector3(-54, 0, -40), "The street falls quiet.", "Sirens at last. The police take it from here."),
            CutSceneFinish = nameof(My_Game_Manager.SuccessWithoutDelay),
        },
        new LevelData
        {
            Index = 3,
            Time = TimeOfDay.Night,
            Landmarks = new[] { Landmarks.RiverBend },
            Title = "Courier Chase",
            Story = "A courier is carrying the gang's ledger across town. Follow the markers over the crossroads and cut him off at the river bend.",
            MissionLine = "Follow the courier's trail",
            Spawn = new Vector3(0, 0, -60),
            // The courier's minders wait at the crossroads he ran through.
            EnemyPace = 1.6f,
            Enemies = new[] { Thug(-3, -6), Thug(3, -4) },
            Chain = new[]
            {
                new DestinationEntry(new Vector3(0, 0, -20)),
                new DestinationEntry(new Vector3(30, 0, 0)),
                // The courier is cut off on the promenade where the river turns.
                new DestinationEntry(new Vector3(163, 0, 27)) { Success = true },
            },
            CutScene = FlyOver(new Vector3(30, 0, 0), "A courier slips out of the back door.", "In his bag: every name the gang has paid."),
            CutSceneFinish = nameof(My_Game_Manager.MissionDialougs),
        },
        new LevelData
        {
            Index = 4,
            Time = TimeOfDay.LateNight,
            Landmarks = new[] { Landmarks.Tenement, Landmarks.Hospital },
            Title = "Fire on Fifth",
            Story = "A tenement on Fifth is burning and two children are trapped inside. Get them out, carry them to St. Anne's Hospital and hurry.",
            MissionLine = "Rescue the children and reach the hospital",
            Spawn = new Vector3(-108, 0, -60),
            Chain = new[]
            {
                new DestinationEntry(new Vector3(-108, 0, 0)) { Rescue = true },
                new DestinationEntry(new Vector3(-54, 0, 54)) { Rescuedrop = true },
            },
            RescuedPeople = 2,
            // Looters working the street in front of the fire; a brawler blocks the way to the hospital.
            EnemyPace = 1.7f,
            Enemies = new[]
            {
                Thug(-111, -28), Thug(-105, -24),
                new EnemySpawn("Brawler", new Vector3(-80, 0, 54), 270),
            },
            Doors = new[]
            {
                new DoorEntry(new Vector3(-113, 0, -66), 90f, OpensWhileNear: true),
                new DoorEntry(new Vector3(-54, 0, 60), 0f, OpensWhileNear: false),
            },
            CutScene = FlyOver(new Vector3(-108, 0, 0), "Smoke over Fifth Street.", "The fire crews are stuck across the river."),
            CutSceneFinish = nameof(My_Game_Manager.MissionDialougs),
            HospitalCutScene = new[]
            {
                new CutShot(new Vector3(-40, 14, 40), new Vector3(-48, 6, 46), new Vector3(-54, 2, 54), new Vector3(-54, 1, 56), 3f, "The children are safe at St. Anne's."),
                new CutShot(new Vector3(-62, 5, 44), new Vector3(-60, 8, 40), new Vector3(-54, 2, 54), new Vector3(-54, 6, 60), 3f, "The city has a new guardian."),
            },
        },
        new LevelData
        {
            Index = 5,
            Time = TimeOfDay.LateNight,
            Landmarks = new[] { Landmarks.Harbour },
            Title = "Dock Brawl",
            Story = "The gang is unloading stolen goods behind the harbour warehouses. Six of them stand guard. None of them may leave.",
            MissionLine = "Defeat the six guards at the docks",
            EnemiesToKill = 6,
            Spawn = new Vector3(108, 0, -100),
            Chain = new[] { new DestinationEntry(new Vector3(108, 0, -54)) },
            // Two pairs on the quay in front of the warehouse doors, a lookout and an enforcer behind them.
            EnemyPace = 1.6f,
            GunmanPace = 1.5f,
            Enemies = new[]
            {
                Thug(106, -82), Thug(110, -80), Thug(105, -69), Thug(111, -70),
                new EnemySpawn("StandingGunman", new Vector3(108, 0, -56), 180),
                new EnemySpawn("ChasingGunman", new Vector3(111, 0, -47), 180)
                {
                    Patrol = new[] { new Vector3(111, 0, -47), new Vector3(111, 0, -41), new Vector3(105, 0, -41) },
                },
            },
            CutScene = FlyOver(new Vector3(108, 0, -54), "The harbour, after midnight.", "Crates move in the dark."),
            CutSceneFinish = nameof(My_Game_Manager.MissionDialougs),
        },
        new LevelData
        {
            Index = 6,
            Time = TimeOfDay.LateNight,
            Landmarks = new[] { Landmarks.LookoutPost(1), Landmarks.LookoutPost(2), Landmarks.LookoutPost(3) },
            Title = "Signal Flares",
            Story = "A signal flare marks the gang's lookout posts across the north side. Reach every post before they warn their boss.",
            MissionLine = "Reach the lookout posts",
            Spawn = new Vector3(0, 0, 20),
            // A lookout guards the second post; two of his friends loiter on the street between the posts.
            EnemyPace = 1.6f,
            GunmanPace = 1.5f,
            Enemies = new[]
            {
                Thug(22, 51), Thug(26, 57),
                new EnemySpawn("StandingGunman", new Vector3(62, 0, 58), 270),
            },
            Chain = new[]
            {
                new DestinationEntry(new Vector3(0, 0, 54)),
                new DestinationEntry(new Vector3(54, 0, 54)),
                new DestinationEntry(new Vector3(54, 0, 108)) { Success = true },
            },
            CutScene = FlyOver(new Vector3(54, 0, 54), "Flares over the north side.", "Someone is watching the streets."),
            CutSceneFinish = nameof(My_Game_Manager.MissionDialougs),
        },
        new LevelData
        {
            Index = 7,
            Time = TimeOfDay.Dawn,
            Landmarks = new[] { Landmarks.BossTower },
            Title = "Last Ledger",
            Story = $"{Villains.TowerBoss}, who keeps the gang's books, is cornered in {Landmarks.BossTower} on North Street with eight of his best. Bring him down and close his accounts with the city tonight.",
            MissionLine = $"Defeat {Villains.TowerBoss} and his crew",
            // The crew of eight and the boss himself.
            EnemiesToKill = 9,
            Spawn = new Vector3(0, 0, 70),
            Chain = new[] { new DestinationEntry(new Vector3(0, 0, 108)) },
            // Thugs in waves up the street, an enforcer at the crossing, a lookout and the boss at his door.
            EnemyPace = 1.6f,
            GunmanPace = 1.5f,
            Enemies = new[]
            {
                Thug(-3, 86), Thug(3, 88), Thug(0, 92),
                Thug(-4, 100), Thug(4, 102),
                Thug(0, 106),
                new EnemySpawn("StandingGunman", new Vector3(-4, 0, 124), 180),
                new EnemySpawn("ChasingGunman", new Vector3(5, 0, 114), 180)
                {
                    Patrol = new[] { new Vector3(5, 0, 114), new Vector3(5, 0, 120), new Vector3(-4, 0, 120) },
                },
                new EnemySpawn("Boss", new Vector3(2, 0, 122), 180),
            },
            CutScene = FlyOver(new Vector3(0, 0, 108), $"{Landmarks.BossTower}, North Street.", "The man who keeps the books waits at the top."),
            CutSceneFinish = nameof(My_Game_Manager.MissionDialougs),
        },
    };

    /// <summary>A thug facing down the street (south), the way the hero comes from.</summary>
    private static EnemySpawn Thug(float x, float z) => new("StreetFighter", new Vector3(x, 0, z), 180);

    /// <summary>
    /// An opening: a high pass over the rooftops towards the target, then a sweep down the street to it at
    /// first-floor height. Both look above the ground point (the marker stands on it), so the frame holds the
    /// buildings and the skyline round the objective rather than the asphalt at its foot.
    /// </summary>
    private static CutShot[] FlyOver(Vector3 target, string first, string second) => new[]
    {
        new CutShot(target + new Vector3(-40, 50, -80), target + new Vector3(-18, 36, -50), target + new Vector3(0, 14, 24), target + new Vector3(0, 6, 4), 4f, first),
        new CutShot(target + new Vector3(-5, 15, -34), target + new Vector3(4, 11, -18), target + new Vector3(0, 7, 6), target + new Vector3(0, 5, 4), 4f, second),
    };

    // The coach's talk on level 0, shown after OK; its last Next hands the controls back.
    private static CutShot[] Conversation()
    {
        var hero = new Vector3(0, 1.6f, -100);
        return new[]
        {
            new CutShot(hero + new Vector3(4, 2, 6), hero + new Vector3(3, 1.5f, 5), hero, hero, 5f, "Coach (radio): So you're the one swinging around my city."),
            new CutShot(hero + new Vector3(-3, 6, -6), hero + new Vector3(-2, 10, 10), hero, new Vector3(0, 2, -84), 5f, "Coach: Run the avenue. Hit the marker. Don't stop."),
            new CutShot(new Vector3(-6, 10, -86), new Vector3(2, 22, -82), new Vector3(9, 8, -72), new Vector3(18, 13.5f, -75.5f), 5f, "Coach: That low block on the right? Jump at its wall, crawl up and over. Roofs are your streets now."),
            new CutShot(new Vector3(30, 24, -80), new Vector3(28, 12, -48), new Vector3(18, 13, -72), new Vector3(23.3f, 1, -56), 5f, "Coach: Then drop down behind it and meet me at the gym. We'll see what you're made of."),
        };
    }
}
