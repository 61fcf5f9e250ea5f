/*
 * Holds the table in RemoteSettings against the fields of FirebaseManager that it fills. The tests
 * go through the table's entries, write values with Apply and read them back with Read or by
 * reflection, so a key, its accessor and its field must agree. The settings are mostly static
 * fields, which outlive an object, so their starting values and their reset by a relaunch are
 * tested too. Each test runs in its own GameHarness, whose log also shows refused values.
 */
using System.Reflection;
using Game.Services;
using Harness;
using Platform.Diagnostics;

namespace Game.Tests.Services;

public sealed class RemoteSettingsTests : IDisposable
{
    /// <summary>
    /// Public static fields that hold the state of the service and are no remote settings. A new
    /// public static field on FirebaseManager needs either an entry in the table or its name here,
    /// or the comparison of names fails.
    /// </summary>
    private static readonly string[] ServiceState = ["isRemoteConfig", "dataFetched", "isRequestting", "firebaseInitialized", "firebaseReady", "instance"];
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_key_names_the_field_it_fills_and_every_remote_field_has_a_key()
    {
        var manager = new Platform.Engine.GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        foreach (var setting in RemoteSettings.All)
        {
            var flags = BindingFlags.Public | (setting.IsClassLevel ? BindingFlags.Static : BindingFlags.Instance);
            var field = typeof(FirebaseManager).GetField(setting.Key, flags);
            Assert.True(field is not null, $"No field named '{setting.Key}'.");
            // Reflection takes null as the target of a static field, while an instance field needs
            // the manager made above.
            object? target = setting.IsClassLevel ? null : manager;

            // Write a value the field does not hold yet and read it back through reflection: the
            // table's accessors must reach exactly the field named by the key.
            object fetched = setting.Kind switch
            {
                RemoteValueKind.Bool => !(bool)field.GetValue(target)!,
                RemoteValueKind.Double => 7.25,
                RemoteValueKind.MemoryText => "3GB",
                _ => "9.9",
            };
            setting.Apply(fetched, manager);
            // Memory text is stored as whole megabytes, so "3GB" becomes 3 * 1024 = 3072; the
            // other kinds are stored as they were fetched.
            object expected = setting.Kind == RemoteValueKind.MemoryText ? 3072 : fetched;
            Assert.Equal(expected, field.GetValue(target));
            Assert.Equal(expected, setting.Read(manager));
        }

        // The static fields without the service state, plus versionToStopAds, which is an instance
        // field and so not found by this search.
        var remoteFields = typeof(FirebaseManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.Name)
            .Except(ServiceState)
            .Append(nameof(FirebaseManager.versionToStopAds));
        // Both lists are sorted, so the table's order is free here, but a missing, extra or
        // doubled key fails.
        Assert.Equal(remoteFields.Order(), RemoteSettings.All.Select(s => s.Key).Order());
    }

    [Fact]
    public void Before_the_first_fetch_flags_are_on_priorities_select_admob_and_memory_gates_are_open()
    {
        // The twenty-six placement flags are the only values that start true.
        var on = RemoteSettings.All.Where(s => s.Kind == RemoteValueKind.Bool && (bool)s.Read()!).Select(s => s.Key).ToList();
        Assert.Equal(26, on.Count);
        Assert.Contains("mainmenu_Topleft", on);
        Assert.Contains("OnLeave_Skinpnl_Interstitial", on);
        Assert.DoesNotContain("StopShowingAllAds", on);

        var priorities = RemoteSettings.All.Where(s => s.Key.StartsWith("adNetworkPriority", StringComparison.Ordinal)).ToList();
        Assert.Equal(21, priorities.Count);
        Assert.All(priorities, s => Assert.Equal(0.0, s.Read()));
        // A limit of 0 MB is met by whatever memory a device has, which is what leaves the gates
        // open.
        Assert.Equal(
            [0, 0, 0, 0],
            [FirebaseManager.ramCheckInterstitialMB, FirebaseManager.ramCheckBannerMB, FirebaseManager.ramCheckRewardedMB, FirebaseManager.ramCheckAppOpenMB]);
        Assert.False(FirebaseManager.firebaseReady);
    }

    [Fact]
    public void Applied_values_go_back_to_their_initial_values_in_a_new_run()
    {
        // Apply is called without a manager here, so the settings that live on an instance are
        // left out.
        foreach (var setting in RemoteSettings.All.Where(s => s.IsClassLevel))
        {
            // The values are picked to differ from the initial ones: a flag is flipped, and "2GB"
            // puts 2048 into a memory field that began at 0.
            setting.Apply(setting.Kind switch
            {
                RemoteValueKind.Bool => !(bool)setting.InitialValue!,
                RemoteValueKind.Double => 1.0,
                _ => "2GB",
            });
        }

        // This flag has no entry in the table, so its reset is checked separately below.
        FirebaseManager.firebaseReady = true;
        _game.Relaunch();

        Assert.All(RemoteSettings.All.Where(s => s.IsClassLevel), s => Assert.Equal(s.InitialValue, s.Read()));
        Assert.False(FirebaseManager.firebaseReady);
    }

    [Fact]
    public void Memory_keys_convert_the_fetched_text_and_a_value_of_the_wrong_kind_is_refused()
    {
        // Fractions of a gigabyte count: 1.5 * 1024 = 1536.
        RemoteSettings.Find("ramCheckBannerMB")!.Apply("1.5GB");
        Assert.Equal(1536, FirebaseManager.ramCheckBannerMB);

        // A double offered to a flag is not converted to false: the flag keeps its true, and a
        // warning that names the key is logged.
        RemoteSettings.Find("home_interstitial")!.Apply(0.0);
        Assert.True(FirebaseManager.home_interstitial);
        Assert.Contains(_game.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Remote setting 'home_interstitial'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_in_app_defaults_are_the_four_memory_texts_and_the_test_values()
    {
        var expected = new Dictionary<string, object>
        {
            ["ramCheckInterstitialMB"] = "1GB",
            ["ramCheckBannerMB"] = "1GB",
            ["ramCheckRewardedMB"] = "1GB",
            ["ramCheckAppOpenMB"] = "1GB",
            ["config_test_string"] = "default local string",
            ["config_test_int"] = 1,
            ["config_test_float"] = 1.0,
            ["config_test_bool"] = false,
        };
        // Sorted by key on both sides, because the order of a dictionary is not part of the check.
        Assert.Equal(expected.OrderBy(p => p.Key), RemoteSettings.InAppDefaults.OrderBy(p => p.Key));
        Assert.Equal(
            ["ramCheckInterstitialMB", "ramCheckBannerMB", "ramCheckRewardedMB", "ramCheckAppOpenMB"],
            RemoteSettings.All.Take(4).Select(s => s.Key));
    }
}
