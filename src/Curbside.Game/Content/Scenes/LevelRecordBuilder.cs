using Curbside.Engine.Core;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>A level file turned into the level controller's record: its objects, goals, time and coin bands.</summary>
public static class LevelRecordBuilder
{
    /// <summary>
    /// Builds level <paramref name="number"/>'s geometry under <paramref name="parent"/>, inactive,
    /// with the game's trigger logic on its hazards and goals, and returns its record.
    /// </summary>
    public static Level_Data Build(SceneObject parent, LevelFile level, int number, bool chinese) => Build(parent, level, number, chinese, out _);

    /// <summary>As <see cref="Build(SceneObject, LevelFile, int, bool)"/>; <paramref name="walker"/> is the driver on foot of a level that opens walking, else null.</summary>
    public static Level_Data Build(SceneObject parent, LevelFile level, int number, bool chinese, out SceneObject? walker)
    {
        var geometry = LevelGeometryBuilder.Build(parent, level, $"Level{number:00}");
        // The hazards come in the level file's order: the fixed ones, then the movers.
        var kinds = (level.Hazards ?? []).Select(h => h.Kind).Concat((level.Movers ?? []).Select(m => m.Kind)).ToList();
        for (var h = 0; h < geometry.Hazards.Count; h++)
        {
            var kind = h < kinds.Count ? kinds[h] : null;
            var standing = h < (level.Hazards?.Count ?? 0);
            geometry.Hazards[h].AddComponent<Tarn_Fail>(f =>
            {
                f.Kind = kind;
                f.BumpsWalkers = standing;
            });
        }

        var movers = level.Movers ?? [];
        for (var i = 0; i < geometry.Movers.Count; i++)
        {
            var mover = movers[i];
            geometry.Movers[i].AddComponent<Runner>(r =>
            {
                r.speed = mover.Speed;
                r.acceleration = mover.Acceleration;
            });
            geometry.Movers[i].AddComponent<TrafficLoop>(t =>
            {
                t.FromZ = mover.FromZ;
                t.ToZ = mover.ToZ;
                t.StartSpeed = mover.Speed;
            });
        }

        walker = geometry.Walker;
        if (walker is not null)
        {
            DriverOnFoot.Fit(walker);
        }

        var goals = level.Goals ?? [];
        var objectives = new Objectives_Info[goals.Count];
        var passengerIndex = 0;
        for (var i = 0; i < goals.Count; i++)
        {
            var marker = geometry.GoalMarkers[i];
            if (goals[i].IsParking)
            {
                var spot = geometry.PassengerPoints[passengerIndex++];
                marker.AddComponent<PassengerRoute>(r => r.Spot = spot.Placement);
                var pickUp = goals[i].Kind == Goal.PickUp;
                marker.AddComponent<ParkingCollider>(p => p.isPickUp = pickUp);
                var goal = goals[i];
                geometry.Root.FindChild("Bays/Bay" + i)?.AddComponent<BayOutline>(b =>
                {
                    b.Zone = marker;
                    b.Size = new System.Numerics.Vector2(goal.Width, goal.Length);
                });
            }
            else
            {
                marker.AddComponent<Tarn_Finish>();
            }

            objectives[i] = new Objectives_Info { FinishPoint = marker, Instruction = goals[i].InstructionFor(chinese) };
        }

        // Every level root stays inactive until the controller keeps the one being played.
        geometry.Root.SetActive(false);
        var time = level.Time!;
        return new Level_Data
        {
            LevelObject = geometry.Root,
            playerCar = [new ItemSpawner { SpawnPoint = geometry.Spawn.Placement }],
            Objectives = objectives,
            isTimeBased = time.IsTimeBased,
            Minutes = time.Minutes,
            Seconds = time.Seconds,
            GiveReward = level.Rewards is { Count: > 0 },
            StartsOnFoot = level.Walker is not null,
            UsesNitro = level.Solution?.Exists(p => p.Nitro) == true,
            RewardLevels = (level.Rewards ?? []).Select(band => new Reward_Data
            {
                MinTime = band.MinTime,
                MaxTime = band.MaxTime,
                RewardInfo = [new Reward_Info { RewardType = RewardTypes.Coins, RewardAmount = band.Coins }],
            }).ToArray(),
        };
    }
}
