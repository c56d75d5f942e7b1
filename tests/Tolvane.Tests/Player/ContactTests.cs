/*
 * Checks what a contact between the bird's body volume and another actor does to energy, speed,
 * counters, sounds and achievement reports. The constructor puts a PlayerRig in flight and fills
 * the global state with marker values; Touch then builds an actor on a given layer and hands its
 * collider straight to the collision component, without physics. Contact_rules runs the Rows
 * table, one contact per row, while the other tests cover repeats, game states, muting, sound
 * choice and turbo mode. Much of the state is static, so an assertion must come before a later
 * contact changes the value.
 */
using System.Numerics;
using System.Reflection;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.World;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Physics;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Player;

public class ContactTests
{
    /// <summary>
    /// The field is looked up by its name as a string, so renaming it in ScrBonusEnemyBase still
    /// compiles but leaves null here, and Told then throws.
    /// </summary>
    private static readonly FieldInfo collidedFlag =
        typeof(ScrBonusEnemyBase).GetField("collided", BindingFlags.NonPublic | BindingFlags.Instance)!;

    private const float EnergyBefore = 50f; // as a flight starts
    private const float SpeedBefore = 4f;
    /// <summary>
    /// Differs from both 0 and the 123 meters set in the constructor, so an untouched value can be
    /// told from a rewritten one.
    /// </summary>
    private const float MetersLastCollidedBefore = 77f;

    private readonly PlayerRig rig = new();
    private readonly SceneObject volume;
    private readonly ScrCheckCollision check;

    /// <summary>
    /// xUnit runs this anew for every test and every table row, which matters because the globals
    /// set below are static and would otherwise carry over from the test before.
    /// </summary>
    public ContactTests()
    {
        rig.StartFlight();
        rig.Frames(1);
        volume = rig.Bird.FindChild("ColliderBody")!;
        check = volume.GetComponent<ScrCheckCollision>()!;
        // These values are written after the frame has run, so the flight's own update cannot
        // alter them before the contact. Energy is not set again: the tests count on that one
        // frame leaving it at 50.
        SetSpeed = SpeedBefore;
        meters = 123f;
        metersLastCollided = MetersLastCollidedBefore;
        lastCollision = LastCollision.None;
        // Starting from 3 lets one contact show three outcomes: 4 when counted, 0 when reset, 3
        // when left alone.
        hellohumansCount = 3;
        maximumConvictionnsCount = 3;
        badNeighborhoodCount = 3;
        ringTheBellCount = 3;
        birdEnemyCollidedCount = 3;
        // Not 0, so that the reset to 0 by a buoy hit shows.
        rig.Seagull.timeNearCollisionBuoy = 5f;
    }

    /// <summary>An actor far from the bird, so only the contact handed over here touches it.</summary>
    private BoxCollider Actor(int layer, string name)
    {
        var o = rig.Runtime.CreateObject(name);
        o.Layer = layer;
        o.Position = new Vector3(0f, 50f, 0f);
        // Paused from the start, so the duck row can see that the contact sets the sprite going
        // again.
        o.AddComponent(new AnimatedSprite { Library = SeagullSprites.HeadClips, PlayOnStart = false }).Pause();
        o.AddComponent<ScrBonusEnemyBase>();
        return o.AddComponent(new BoxCollider { IsTrigger = true });
    }

    /// <summary>
    /// Makes a fresh actor on each call, so two calls with the same name are two separate contacts.
    /// To touch the same actor again, pass the returned collider to OnTriggerEntry.
    /// </summary>
    private BoxCollider Touch(int layer, string name)
    {
        var other = Actor(layer, name);
        check.OnTriggerEntry(other);
        return other;
    }

    private static bool Told(Collider c) => (bool)collidedFlag.GetValue(c.SceneObject.GetComponent<ScrBonusEnemyBase>())!;

    /// <summary>
    /// The id serves as an index into Effects(), so the enum and that list must keep the same
    /// order. The volume is compared exactly, and the parameter hides the field of the same name.
    /// </summary>
    private bool Played(ID_SFX id, float volume = 1f) =>
        rig.Runtime.Audio.Recent.Any(r => r.Clip == GameSounds.Effects()[(int)id] && r.VolumeScale == volume);

    /// <summary>
    /// Counts the stars instead of looking one up, so a second star from a repeated contact would
    /// show.
    /// </summary>
    private int Stars => rig.Bird.Children.Count(c => c.Name == "Star(Clone)");

    /// <summary>
    /// One contact and what it leaves, by name; a value a row does not name stays as the bird had it
    /// before the contact: its energy and speed, no last collision and the meters of the one before,
    /// the actor on its own layer, no star, the actor not told, nothing recorded.
    /// </summary>
    public sealed record Row(string Case, int Layer, string Name)
    {
        public float Energy { get; init; } = EnergyBefore;
        public float Speed { get; init; } = SpeedBefore;
        public LastCollision Last { get; init; } = LastCollision.None;
        public float MetersLastCollided { get; init; } = MetersLastCollidedBefore;
        /// <summary>
        /// Null means the actor must still be on the layer it was made with.
        /// </summary>
        public int? LayerAfter { get; init; }
        public bool Star { get; init; }
        public bool Told { get; init; }
        public string? Recorded { get; init; }
        /// <summary>
        /// Takes the rig as an argument because the static table has no test instance to read it
        /// from.
        /// </summary>
        public Action<PlayerRig, Collider>? More { get; init; }

        /// <summary>
        /// Gives the row its short name in the test results instead of the record's dump of its
        /// properties.
        /// </summary>
        public override string ToString() => Case;
    }

    /// <summary>An obstacle's hit: energy and speed lost, a star, the actor told and recorded, the meters of the hit kept.</summary>
    private static Row Hit(string @case, int layer, string name, LastCollision last) => new(@case, layer, name)
    {
        Energy = 30f, Speed = 2f, Last = last, MetersLastCollided = 0f, LayerAfter = 0, Star = true, Told = true, Recorded = name.Replace("(Clone)", ""),
    };

    /// <summary>
    /// Layer 10 holds both near volumes, which count or stamp a time, and obstacles, which take
    /// energy from 50 to 30 and speed from 4 to 2; the name tells them apart. Rows with a named
    /// last collision expect metersLastCollided to be 0, while an obstacle with an unlisted name
    /// costs the same but leaves the 77 in place.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        new("fish", 9, "Fish(Clone)")
        {
            // 50 + 0.5. The exact name "FishGold" earns 0.7, but with "(Clone)" added it gets the
            // common 0.5, as the next rows show.
            Energy = 50.5f,
            More = (rig, fish) =>
            {
                Assert.Equal([123f], rig.Seagull.metersEatFish);
                Assert.Equal(1, AnalyticsFunctions.fishEaten);
                // The object is marked for destruction but still readable, as no frame has run
                // since the contact.
                Assert.True(fish.SceneObject.IsDestroying);
                var head = rig.Head.GetComponent<AnimatedSprite>()!;
                Assert.Equal("Eating", head.CurrentClip!.Name);
                Assert.True(head.IsPlaying);
            },
        },
        new("golden fish", 9, "FishGold") { Energy = 50.7f },
        new("fish named otherwise", 9, "FishGold(Clone)") { Energy = 50.5f },
        new("near a boat", 10, "BoatNear") { LayerAfter = 0, More = (_, _) => Assert.Equal(4, hellohumansCount) },
        new("near a bird", 10, "BirdEnemyNear") { LayerAfter = 0, More = (_, _) => Assert.Equal(4, maximumConvictionnsCount) },
        new("near a buoy", 10, "NearBuoy")
        {
            LayerAfter = 0,
            More = (rig, _) => Assert.Equal(rig.Runtime.Time.TimeSinceStart, rig.Seagull.timeNearCollisionBuoy),
        },
        Hit("enemy bird", 10, "BirdEnemy(Clone)", LastCollision.BirdEnemy) with
        {
            More = (_, _) =>
            {
                // Both hit counters go from 3 to 4, while the count that a "BirdEnemyNear" contact
                // raises falls back to 0.
                Assert.Equal(4, badNeighborhoodCount);
                Assert.Equal(4, birdEnemyCollidedCount);
                Assert.Equal(0, maximumConvictionnsCount);
            },
        },
        Hit("buoy", 10, "Buoy(Clone)", LastCollision.Buoy) with
        {
            More = (rig, _) =>
            {
                Assert.Equal(4, ringTheBellCount);
                // The hit clears the time that a "NearBuoy" contact stamps.
                Assert.Equal(0f, rig.Seagull.timeNearCollisionBuoy);
            },
        },
        Hit("boat", 10, "Boat(Clone)", LastCollision.Boat) with { More = (_, _) => Assert.Equal(0, hellohumansCount) },
        Hit("other obstacle", 10, "Rock(Clone)", LastCollision.None) with { MetersLastCollided = MetersLastCollidedBefore },
        new("shark", 11, "Shark(Clone)")
        {
            Energy = 0f, Last = LastCollision.Shark, MetersLastCollided = 0f, Told = true, Recorded = "Shark",
            More = (rig, _) =>
            {
                // The shark takes over the bird's motion: gravity goes off and the velocity
                // becomes a fixed sink of 0.2, so nothing of the earlier velocity may survive.
                Assert.Equal("Penas", rig.Sprite.CurrentClip!.Name);
                Assert.Equal(1, rig.Sprite.CurrentFrame);
                Assert.True(rig.Sprite.IsPlaying);
                Assert.False(rig.Head.ActiveSelf);
                Assert.False(rig.Body.UseGravity);
                Assert.Equal(new Vector3(0f, -0.2f, 0f), rig.Body.Velocity);
                Assert.Equal(1, rig.Reports(ID_Achievement.BellyOfTheBeast));
            },
        },
        new("sea", 12, "Sea") { Energy = 0f, Last = LastCollision.Sea, MetersLastCollided = 0f, Recorded = "Sea" },
        new("rubber duck", 13, "Duck(Clone)")
        {
            Speed = 6f, Told = true, Recorded = "Duck",
            More = (rig, duck) =>
            {
                Assert.False(duck.SceneObject.GetComponent<AnimatedSprite>()!.Paused);
                Assert.Equal(1, rig.Reports(ID_Achievement.Quack));
            },
        },
        new("scenery", 4, "Sailboat(Clone)"),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Contact_rules(Row row)
    {
        // Read before the contact, since the duck's bounce is checked as this value plus 1.5 and
        // not as an absolute velocity.
        var velocityBefore = rig.Body.Velocity;
        var other = Touch(row.Layer, row.Name);

        Assert.Equal(row.Energy, GetEnergy, 4);
        Assert.Equal(row.Speed, CurrentSpeed, 4);
        Assert.Equal(row.Last, lastCollision);
        Assert.Equal(row.MetersLastCollided, metersLastCollided);
        Assert.Equal(row.LayerAfter ?? row.Layer, other.SceneObject.Layer);
        Assert.Equal(row.Star ? 1 : 0, Stars);
        // An eaten fish is already being destroyed, so its flag is not checked and the row's Told
        // has no effect for it.
        if (!other.SceneObject.IsDestroying) Assert.Equal(row.Told, Told(other));
        // The whole list is compared, so a contact recorded twice fails, and so does any record on
        // a row that names none.
        Assert.Equal(row.Recorded is null ? Array.Empty<string>() : [row.Recorded], AnalyticsFunctions.collisionList);
        if (row.Layer == 13) Assert.Equal(velocityBefore.Y + 1.5f, rig.Body.Velocity.Y, 4);
        row.More?.Invoke(rig, other);
    }

    [Fact]
    public void Star_is_spawned_at_the_pivot_and_follows_the_bird()
    {
        Touch(10, "Boat(Clone)");
        var star = rig.Bird.FindChild("Star(Clone)")!;
        Assert.Equal(rig.Bird.FindChild("PivotStar")!.Position, star.Position);
        // The star must match the pivot right after the move with no frame run, so it has to move
        // as a child of the bird and not through an update of its own.
        rig.Bird.Position += new Vector3(0f, 0.1f, 0f);
        Assert.Equal(rig.Bird.FindChild("PivotStar")!.Position, star.Position);
    }

    [Fact]
    public void Contact_sounds_go_through_the_sound_manager_and_eating_is_skipped_when_muted()
    {
        Touch(9, "Fish(Clone)");
        Assert.True(Played(ID_SFX.SeagullEating, 0.5f));

        stadeMute = true;
        // Counted before the second fish, because the first one's sound is already in the recent
        // list.
        int eats = rig.Runtime.Audio.Recent.Count(r => r.Clip == GameSounds.SeagullEating);
        Touch(9, "Fish(Clone)");
        Assert.Equal(eats, rig.Runtime.Audio.Recent.Count(r => r.Clip == GameSounds.SeagullEating));
        // The others are started on the (muted) sound manager all the same.
        Touch(13, "Duck(Clone)");
        Assert.True(Played(ID_SFX.RubberDuck));
        // The shark comes last because it empties the energy, and contacts at zero energy do
        // nothing.
        Touch(11, "Shark(Clone)");
        Assert.True(Played(ID_SFX.SharkEating));
    }

    [Fact]
    public void The_same_obstacle_costs_once_and_a_near_volume_counts_once_but_the_duck_bounces_every_time()
    {
        var boat = Touch(10, "Boat(Clone)");
        // The first hit moved the boat to layer 0, so touching it again costs no energy and adds
        // no star.
        check.OnTriggerEntry(boat);
        Assert.Equal(30f, GetEnergy);
        Assert.Equal(1, Stars);

        var near = Touch(10, "BirdEnemyNear");
        check.OnTriggerEntry(near);
        // Checked before the enemy bird is touched, as that hit resets this count to 0.
        Assert.Equal(4, maximumConvictionnsCount);
        Touch(10, "BirdEnemy(Clone)");
        // 50 - 20 for the boat - 20 for the bird. The 10 left is needed, or the duck's contacts
        // below would be ignored.
        Assert.Equal(10f, GetEnergy);

        var duck = Touch(13, "Duck(Clone)");
        float afterOne = rig.Body.Velocity.Y;
        // The duck stays on layer 13, so a second contact with the same collider adds another 1.5
        // upward.
        check.OnTriggerEntry(duck);
        Assert.Equal(afterOne + 1.5f, rig.Body.Velocity.Y, 4);
        Assert.Equal(13, duck.SceneObject.Layer);
    }

    [Fact]
    public void Contacts_at_zero_energy_change_nothing()
    {
        SetEnergy = 0f;
        foreach (var (layer, name) in new[] { (9, "Fish(Clone)"), (10, "Boat(Clone)"), (11, "Shark(Clone)"), (12, "Sea"), (13, "Duck(Clone)") })
            Touch(layer, name);
        Assert.Equal(0f, GetEnergy);
        Assert.Equal(4f, CurrentSpeed);
        Assert.Equal(LastCollision.None, lastCollision);
        Assert.Equal(77f, metersLastCollided);
        Assert.Equal(0, Stars);
        Assert.Empty(AnalyticsFunctions.collisionList);
    }

    [Theory]
    [InlineData(StateGame.TurboModeIn)]
    [InlineData(StateGame.Pause)]
    [InlineData(StateGame.PauseOut)]
    [InlineData(StateGame.Lose)]
    [InlineData(StateGame.Start)]
    public void Contacts_outside_play_are_ignored(StateGame state)
    {
        // Replaces the Play state set by StartFlight. In play, these two contacts would cost 20
        // energy and then all of the rest.
        stateGame = state;
        long sounds = rig.Runtime.Audio.PlayCount;
        Touch(10, "Boat(Clone)");
        Touch(12, "Sea");
        Assert.Equal(50f, GetEnergy);
        Assert.Equal(LastCollision.None, lastCollision);
        Assert.Equal(sounds, rig.Runtime.Audio.PlayCount);
    }

    /// <summary>
    /// The clip depends on the energy left after the contact, and less than 1 counts as lost: 21 -
    /// 20 = 1 gives "hit", 20.5 - 20 = 0.5 gives "hitLose". Layer 4 changes no values yet still
    /// sounds, while the near volume and the sea stay silent.
    /// </summary>
    [Theory]
    [InlineData(50f, 10, "Boat(Clone)", "hit")]
    [InlineData(21f, 10, "Buoy(Clone)", "hit")]
    [InlineData(20.5f, 10, "Buoy(Clone)", "hitLose")]
    [InlineData(20f, 10, "BirdEnemy(Clone)", "hitLose")]
    [InlineData(50f, 11, "Shark(Clone)", "hitLose")]
    [InlineData(50f, 9, "Fish(Clone)", "hit")]
    [InlineData(50f, 4, "Sailboat(Clone)", "hit")]
    [InlineData(50f, 10, "BoatNear", null)]
    [InlineData(50f, 12, "Sea", null)]
    public void Body_volume_sounds_hit_or_hitLose_after_the_rules(float energy, int layer, string name, string? sound)
    {
        SetEnergy = energy;
        var source = volume.GetComponent<AudioSource>()!;
        long before = rig.Runtime.Audio.PlayCount;
        Touch(layer, name);
        // Filtered by source, because contacts also start effects on the sound manager that must
        // not be counted here.
        var own = rig.Runtime.Audio.Recent.Where(r => r.Source == source).ToList();
        if (sound is null)
        {
            Assert.Empty(own);
            return;
        }
        Assert.Equal(sound == "hit" ? GameSounds.Hit : GameSounds.HitLose, Assert.Single(own).Clip);
        Assert.True(rig.Runtime.Audio.PlayCount > before);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_switch_silences_the_bonks_too(bool muted)
    {
        stadeMute = muted;
        Touch(10, "Boat(Clone)");
        // The bonk still reaches the recent list when muted, so the test looks at its source's
        // Mute. The eating sound differs: it is not started at all.
        var bonk = Assert.Single(rig.Runtime.Audio.Recent, r => r.Clip == GameSounds.Hit);
        Assert.Equal(muted, bonk.Source.Mute);
    }

    [Fact]
    public void Other_volumes_and_volumes_without_their_switch_stay_silent()
    {
        var wing = rig.Runtime.CreateObject("ColliderWing");
        wing.SetParent(rig.Bird);
        wing.AddComponent<AudioSource>();
        // Has both clips, an audio source and its switch on, so its silence cannot come from
        // lacking one of these.
        var wingCheck = wing.AddComponent(new ScrCheckCollision { hit = GameSounds.Hit, hitLose = GameSounds.HitLose, playSound = true });
        check.playSound = false;

        wingCheck.OnTriggerEntry(Actor(10, "Boat(Clone)"));
        check.OnTriggerEntry(Actor(10, "Buoy(Clone)"));

        // 50 - 20 - 20: both contacts still follow the energy rules, and just their sound is
        // missing.
        Assert.Equal(10f, GetEnergy);
        Assert.DoesNotContain(rig.Runtime.Audio.Recent, r => r.Clip == GameSounds.Hit || r.Clip == GameSounds.HitLose);
    }

    [Fact]
    public void A_fish_the_bird_flies_into_is_eaten_through_the_physics_step()
    {
        var fish = Actor(9, "Fish(Clone)");
        // Overlaps the bird so that the physics step itself reports the contact; nothing here
        // calls OnTriggerEntry.
        fish.SceneObject.Position = rig.Bird.Position;
        rig.Frames(1);
        Assert.Equal(50.5f, GetEnergy, 2);
        Assert.False(fish.SceneObject.IsLive());
        Assert.Contains(rig.Runtime.Audio.Recent, r => r.Clip == GameSounds.Hit && r.Source == volume.GetComponent<AudioSource>());
    }

    [Fact]
    public void In_turbo_mode_only_the_sea_harms_and_the_turbo_feats_are_reported()
    {
        rig.Seagull.isFighter = true;

        foreach (var (layer, name) in new[] { (9, "Fish(Clone)"), (10, "Boat(Clone)"), (11, "Shark(Clone)"), (13, "Duck(Clone)") })
        {
            var other = Touch(layer, name);
            Assert.False(Told(other));
            Assert.Equal(layer, other.SceneObject.Layer);
        }
        Assert.Equal(50f, GetEnergy);
        Assert.Equal(4f, CurrentSpeed);
        Assert.Empty(AnalyticsFunctions.collisionList);
        Assert.Equal(0, Stars);
        Assert.Equal(1, rig.Reports(ID_Achievement.ExitWounds));
        Assert.Equal(1, rig.Reports(ID_Achievement.PistolWhipped));
        // The shark and the duck do not report the achievements they give in normal flight.
        Assert.Equal(0, rig.Reports(ID_Achievement.BellyOfTheBeast));
        Assert.Equal(0, rig.Reports(ID_Achievement.Quack));

        // Starts the count at a known value: the sixth bird brings the first report and the
        // seventh another. Reports counts the log lines so far, hence 1 and then 2.
        simonBallisterCount = 0;
        var reports = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            Touch(10, "BirdEnemy(Clone)");
            reports.Add(rig.Reports(ID_Achievement.SimonBallister));
        }
        Assert.Equal([0, 0, 0, 0, 0, 1, 2], reports);

        // Kept last, since the sea empties the energy in this mode too.
        Touch(12, "Sea");
        Assert.Equal(0f, GetEnergy);
        Assert.Equal(LastCollision.Sea, lastCollision);
        Assert.Equal(1, rig.Reports(ID_Achievement.SpecialFail));
    }
}
