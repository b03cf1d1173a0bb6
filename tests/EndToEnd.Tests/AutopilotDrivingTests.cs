using Quorvel.App.Autopilot;
using Quorvel.Game.Scenes;
using Quorvel.Platform.Hosting;
using Quorvel.Platform.Input;
using Quorvel.Platform.Randomness;
using QuorvelGames;

namespace Quorvel.EndToEnd.Tests;

/// <summary>
/// The autopilot on a headless two-way run at 60 frames a second with seeded traffic, and no devices that
/// touch the on-screen buttons (as in the window, where only the autopilot holds them). Unlike the window
/// test, whose traffic follows the real frame times, this run is the same every time.
/// </summary>
public class AutopilotDrivingTests
{
    private const float FrameTime = 1f / 60f;

    [Fact]
    public void AfterGivingWayTheCarSpeedsUpAgainAndPicksUpCoins()
    {
        // The run's choices are statics of the game: put back afterwards (view 0 is the first start's).
        var (lastMode, lastControl) = (GameManager.GameMode, GameManager.ControlMode);
        GameManager.SetGameMode(GameMode.TWO_WAY);
        GameManager.SetEnvironmentIndex(0);
        GameManager.SetControlMode(ControlMode.TILT);
        using var host = new HeadlessHost(new EngineOptions { Random = new SeededRandom(5), ExceptionPolicy = ExceptionPolicy.Rethrow }, FrameTime);
        try
        {
            var engine = host.Engine;
            engine.InputSource = new AutopilotInput(new NoDevices(), engine, seed: 7);
            GameScenes.Register(engine);
            engine.Scenes.LoadNow(GameScenes.Gameplay);

            float braked = -1, recovered = -1;
            const int frames = 90 * 60;
            for (int frame = 0; frame < frames; frame++)
            {
                host.RunFrame();
                bool givingWay = engine.Input.ScriptedButtonHolds.Contains(GameplayUi.SpeedDownButtonName);
                var car = PlayerController.Instance;
                if (car is null) continue;
                if (givingWay && braked < 0) braked = frame * FrameTime;
                if (braked >= 0 && recovered < 0 && !givingWay && car.CurrentMovingForwardSpeed > car.GetMaxMovingSpeed() - 1f) recovered = frame * FrameTime;
            }
            float least = PlayerController.Instance?.GetMinMovingSpeed() ?? 0f;
            Assert.True(braked >= 0, "the autopilot never gave way in 90 s of two-way traffic");
            Assert.True(recovered >= 0, $"after giving way at {braked:0.0} s the car never got back to top speed (it stays at {least} m/s while speed-down is held)");
            Assert.True(CoinManager.Instance?.CoinsCollected > 0, $"no coin picked up in {frames * FrameTime:0} s");
        }
        finally
        {
            GameManager.SetGameMode(lastMode);
            GameManager.SetControlMode(lastControl);
        }
    }

    /// <summary>A keyboard, mouse and pad nobody touches.</summary>
    private sealed class NoDevices : IInputSource
    {
        public void Poll(InputState state)
        {
        }
    }
}
