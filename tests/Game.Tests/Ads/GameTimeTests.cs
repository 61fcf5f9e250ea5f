using Game.Ads;
using Platform.Engine;

namespace Game.Tests.Ads;

public sealed class GameTimeTests
{
    /// <summary>Writes the game-time scale to 1 every frame, as the level's own code does in a dozen places, and adds up its game time.</summary>
    private sealed class ScaleWriter : Behaviour
    {
        public double GameSeconds;

        protected override void Update()
        {
            Time.Scale = 1;
            GameSeconds += Time.Delta;
        }
    }

    [Fact]
    public void While_an_interstitial_is_up_no_game_time_passes_whoever_writes_the_scale()
    {
        using var stage = new AdStage();
        var level = new GameObject("Level").AddComponent<ScaleWriter>();
        stage.Facade.showInterstitial(0);
        Assert.True(stage.AdvertUp());
        stage.Game.Step();
        var before = level.GameSeconds;

        stage.Game.Advance(1.5);
        Assert.Equal(before, level.GameSeconds);

        stage.Close();
        stage.Game.Advance(1);
        Assert.InRange(level.GameSeconds - before, 0.9, 1.1);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_restore_before_any_advert_was_asked_for_lets_the_game_run()
    {
        using var stage = new AdStage();

        stage.Admob.adClosed();
        stage.Admob.rewardGarented();

        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_forcing_sequence_sets_the_scale_36_times_over_3_5_seconds()
    {
        using var stage = new AdStage();
        var sets = 0;
        var watcher = new GameObject("Pauser").AddComponent<Pauser>();
        watcher.OnSet = () => sets++;

        stage.Admob.ForceTimeScale();
        stage.Game.Advance(5);

        Assert.Equal(36, sets);
    }

    /// <summary>Pauses the game every frame and counts the frames on which something had set it running again.</summary>
    private sealed class Pauser : Behaviour
    {
        public Action? OnSet;

        protected override void LateUpdate()
        {
            if (Time.Scale > 0)
            {
                OnSet?.Invoke();
            }

            Time.Scale = 0;
        }
    }
}
