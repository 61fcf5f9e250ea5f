using System.Collections;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Services;

/// <summary>The connectivity checks, the no-internet panel and the update panel.</summary>
public partial class FirebaseManager
{
    /// <summary>Checks run after each focus gain, 2 s of real time apart.</summary>
    private const int ConnectivityChecks = 5;

    /// <summary>The no-internet panel, on the services' kept-alive canvas.</summary>
    public GameObject? NoInterNetPanel;

    /// <summary>The panel's play-offline button, shown or hidden by the applied remote settings.</summary>
    public GameObject? wantToShowPlayOfflineBtn;

    /// <summary>The no-internet panel was shown by a check since a check last found the network.</summary>
    public bool InNoInternetPanelActive;

    /// <summary>The update prompt and its close button.</summary>
    public updatePanel updatePanel = new();

    private Coroutine? _checks;

    // The game-time scale the no-internet panel stopped, given back when the panel goes: the panel
    // releases only its own pause, never one the player or an advert had set.
    private bool _panelStoppedTime;
    private float _scaleBeforePanel = 1;

    /// <summary>The connectivity check sequence: one check at once, then one every 2 s of real time, five in all.</summary>
    public IEnumerator checkInternetPanelIenum()
    {
        for (var i = 0; i < ConnectivityChecks; i++)
        {
            if (i > 0)
            {
                yield return Wait.Realtime(2);
            }

            checkInternetPanel();
        }
    }

    /// <summary>One connectivity check: offline with the panel switched on shows it and stops game time; otherwise the panel goes.</summary>
    public void checkInternetPanel()
    {
        var online = isInternetAvailble();
        if (wantToShowNoINternetPanel && !online)
        {
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.intenetPanelAppeared);
            NoInterNetPanel?.SetActive(true);
            InNoInternetPanelActive = true;
            StopTimeForPanel();
            return;
        }

        if (wantToShowNoINternetPanel && InNoInternetPanelActive)
        {
            firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.intenetPanelDisAppearedAfterAppear);
            InNoInternetPanelActive = false;
        }

        NoInterNetPanel?.SetActive(false);
        ReleasePanelTime();
    }

    /// <summary>The play-offline button: the panel goes and game time runs; a later check still offline shows it again.</summary>
    public void wantToPlayOffline()
    {
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.userWantToPlatOffline);
        NoInterNetPanel?.SetActive(false);
        ReleasePanelTime();
    }

    /// <summary>The panel's try-again button: looks at the network again and runs one check.</summary>
    public void retryConnection()
    {
        Device.Info.ProbeNetwork();
        checkInternetPanel();
    }

    /// <summary>The update button: opens the game's store page.</summary>
    public void openurl()
    {
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.notification_update_button_Click);
        var page = ServiceSettings.Current.StorePage;
        if (!Application.OpenURL(page))
        {
            Log.Warning($"The store page '{page}' is not an http or https address; check the store settings in {ServiceSettings.FileName}.");
        }
    }

    /// <summary>The update panel's close button reports the close.</summary>
    public void sendEvent() => firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.updatePanelClosedByUser);

    private void ShowUpdatePanel()
    {
        Log.Info("Show update panel");
        updatePanel.panelObj?.SetActive(true);
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.updatePanelAppearedToUser);
        updatePanel.closeBtn?.SetActive(showCloseBtn);
    }

    private void RestartConnectivityChecks()
    {
        // A new focus gain starts the five checks again rather than running two sequences side by side.
        if (_checks is not null)
        {
            StopCoroutine(_checks);
        }

        _checks = StartCoroutine(checkInternetPanelIenum());
    }

    private void StopTimeForPanel()
    {
        if (!_panelStoppedTime)
        {
            _panelStoppedTime = true;
            _scaleBeforePanel = Time.Scale;
        }

        Time.Scale = 0;
    }

    private void ReleasePanelTime()
    {
        if (!_panelStoppedTime)
        {
            return;
        }

        _panelStoppedTime = false;

        // Someone else set the scale while the panel was up: theirs is the newer word.
        if (Time.Scale == 0)
        {
            Time.Scale = _scaleBeforePanel;
        }
    }
}
