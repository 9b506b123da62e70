/*
 * Follows one rifle from its purchase in the store, through the ingamesniper value that equipping
 * writes, to the rifle object active in mission 2 and after two restarts of it.
 */
namespace Longshot.Game.Tests.Scenes;

public class EquippedRifleReplayTests
{
    /// <summary>A player buys and equips the second rifle in the store; every mission he starts then hands him that rifle.</summary>
    [Fact]
    public void TheRifleEquippedInTheStoreIsTheOneEveryMissionHandsOut()
    {
        // The player starts with rifle 1 in hand, so a stored 2 can only come from the steps in
        // the store. The 5000 cash covers the second rifle's price of 4000 and leaves the 1000
        // expected below.
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            store.SetInt("ingamesniper", 1);
            store.SetInt("mission2", 1);
            store.SetInt("nextmission", 2);
            store.SetInt("energy", 10);
            store.SetInt("cash", 5000);
        });
        // The other three rifles are checked as inactive, since a mission showing two at once
        // would pass a check on Rifle2 alone. Both restarts repeat the check on the rifle and the
        // stored value, so a reload that falls back to rifle 1 is caught.
        var code = replay.Run("""
            frames 30
            expect scene == 2
            click StoreFunction
            frames 30
            expect scene == 3
            click NextGunFunction
            frames 40
            click BuyGunGenericButton
            frames 2
            click BuyMainFunctionCash
            frames 2
            expect store gun2 == 1
            expect store cash == 1000
            click NextButton
            frames 2
            expect store ingamesniper == 2
            click BackButton
            frames 30
            expect scene == 2
            click PlayFunction
            frames 2
            click StartMissionButton
            frames 30
            expect scene == 1
            expect active Mission02
            expect active Rifle2
            expect active Rifle1 == false
            expect active Rifle3 == false
            expect active Rifle4 == false
            expect store ingamesniper == 2
            click PauseFunction
            click RestartFunction
            frames 10
            expect active Rifle2
            expect store ingamesniper == 2
            click PauseFunction
            click RestartFunction
            frames 10
            expect active Rifle2
            expect store ingamesniper == 2
            """);
        Assert.True(code == 0, replay.Output);
    }
}
