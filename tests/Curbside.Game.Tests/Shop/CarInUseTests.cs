/*
 * Checks which car the player drives, first as a pure lookup over stored keys and then through the
 * real screens. The lookup test writes keys into a profile and asks SkinKeys.CarInUse. The other
 * two start FrontRig twice over one data folder, disposing the first rig before the second starts,
 * so what carries over must come from storage. DrivenCar then enters a level and reads which car
 * object is active.
 */
using Curbside.Game.Content.Cars;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Shop;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Profile;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Shop;

/// <summary>The car in use, from the shop's keys to the level, within one launch and across a restart.</summary>
[Collection(GameStatics.Name)]
public sealed class CarInUseTests
{
    /// <summary>
    /// Each string lists key=value pairs split by spaces; "hint" stands for the CurrentSkinNum key.
    /// The hint settles a tie only if its own car holds 2: with cars 2 and 6 both at 2, hint 6
    /// gives 6, while no hint or hint 4 gives the lower id, 2. An id of 9 lies outside the
    /// catalogue, so car 0 is used.
    /// </summary>
    public static TheoryData<string, int> StoredKeys => new()
    {
        { "", 0 },
        { "3=2", 3 },
        { "0=1 5=2", 5 },
        { "1=1", 0 },
        { "2=2 6=2 hint=6", 6 },
        { "2=2 6=2", 2 },
        { "2=2 6=2 hint=4", 2 },
        { "9=2", 0 },
        { "4=7 hint=4", 0 },
    };

    [Theory]
    [MemberData(nameof(StoredKeys))]
    public void The_car_in_use_is_the_one_whose_key_holds_2_else_the_free_car(string keys, int expected)
    {
        using var profile = new ProfileFixture();
        foreach (var pair in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            var key = parts[0] == "hint" ? SkinKeys.CurrentSkinNum : SkinKeys.KeyOf(int.Parse(parts[0]));
            profile.Settings.SetInt(key, int.Parse(parts[1]));
        }

        Assert.Equal(expected, SkinKeys.CarInUse(profile.Settings, CarCatalog.Count));
    }

    [Fact]
    public void A_level_after_use_drives_the_chosen_car_and_so_does_one_after_a_restart()
    {
        var folder = NewFolder();
        try
        {
            using (var rig = new FrontRig(folder: folder))
            {
                var main = rig.LaunchToMainPanel();
                // Not car 1: the game state used to start there whatever the player chose.
                rig.Profile.Coins = CarCatalog.Get(2).Price;
                Assert.True(rig.Click(main.shopBtn!));
                rig.Host.Step(3);
                var shop = rig.Panel<ShopPanel>()!;
                Assert.True(rig.Click(shop.skinItems[2].buyBtn!));
                rig.Host.Step();
                Assert.True(rig.Click(shop.skinItems[2].UseBtn!));
                Assert.True(rig.Click(shop.CloseBtn!));
                rig.Host.RunFor(1f);

                Assert.Equal(2, DrivenCar(rig, main));
            }

            // A new process: fresh statics and world over the same data folder.
            using var restarted = new FrontRig(folder: folder);
            // Read before the main panel opens, so the stored choice must already be restored when
            // the rig has been built.
            Assert.Equal(2, GameManager.Instance.CurrentPlayer);
            var again = restarted.LaunchToMainPanel();
            Assert.Equal(2, DrivenCar(restarted, again));
            // The coins were set to exactly the price, so zero here shows that the payment was
            // stored along with the car.
            Assert.Equal(0, restarted.Profile.Coins);
        }
        finally
        {
            // The rig declared inside the try block is disposed before this runs, so the folder is
            // deleted after the game has let go of it.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_launch_that_never_opened_the_shop_drives_the_free_car()
    {
        var folder = NewFolder();
        try
        {
            using (var rig = new FrontRig(folder: folder))
            {
                rig.LaunchToMainPanel();
            }

            using var again = new FrontRig(folder: folder);
            Assert.Equal(0, DrivenCar(again, again.LaunchToMainPanel()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string NewFolder()
    {
        // The random name gives each test its own folder, so no saved profile leaks from one into
        // another.
        var folder = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    // Quick play into the level; the index of the one car the level switched on.
    private static int DrivenCar(FrontRig rig, MainPanel main)
    {
        Assert.True(rig.Click(main.playTwoBtn!));
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        rig.Host.Step(2);
        var cars = Tarn_GameController.instance!.playableCars!;
        var active = Enumerable.Range(0, cars.Length).Where(i => cars[i].ActiveSelf).ToArray();
        // Single fails on no active car as well as on two, and otherwise returns the index found.
        return Assert.Single(active);
    }
}
