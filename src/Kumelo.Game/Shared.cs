using System.Diagnostics.CodeAnalysis;
using Kumelo.Engine;
using Kumelo.Game.Dialogs;
using Kumelo.Game.GrownUps;
using Kumelo.Game.Policy;
using Kumelo.Game.Promotion;

namespace Kumelo.Game;

/// What the game's scenes share, each registered in the run by whoever makes it. The persistent "LoadAdsApp"
/// pieces, the back key and the quit dialog register themselves when they come into being, the privacy manager its
/// pop-up; the loading screen's pieces are registered by the scene that builds them, the play clock by the kit that
/// makes it. A test hands in a double by registering it.
public static class Shared
{
    /// The connectivity probe ("LoadAdsApp"'s <see cref="TestConnect"/>).
    public static readonly RunKey<TestConnect> Probe = new("\"LoadAdsApp\" with its probe");

    /// The remote configuration ("LoadAdsApp"'s <see cref="LoadRemotePolicy"/>).
    public static readonly RunKey<LoadRemotePolicy> Configuration = new("\"LoadAdsApp\" with its configuration");

    /// The single-picture promotion loader ("LoadAdsApp"'s <see cref="LoadXmlImage"/>).
    public static readonly RunKey<LoadXmlImage> PictureLoader = new("\"LoadAdsApp\" with its picture loader");

    /// The promotion grid loader ("LoadAdsApp"'s <see cref="LoadAdsInApp"/>).
    public static readonly RunKey<LoadAdsInApp> GridLoader = new("\"LoadAdsApp\" with its grid loader");

    /// The scene's back key, on the camera object "CamLanscape".
    public static readonly RunKey<FullScreen> BackKey = new("\"CamLanscape\" with its back key");

    /// The scene's quit dialog "DialogQuit".
    public static readonly RunKey<DialogQuit> QuitDialog = new("quit dialog \"DialogQuit\"");




    /// The home screen's privacy pop-up "Privacy"; while it shows, taps that would leave the screen wait.
    public static readonly RunKey<SceneObject> PrivacyPopup = new("privacy pop-up \"Privacy\"");

    /// The loading screen's canvas "Canvas", hidden while an interstitial covers the screen.
    public static readonly RunKey<SceneObject> LoadingCanvas = new("loading canvas \"Canvas\"");

    /// The loading screen's picture "ImageLoad", whose animation is stretched to the count-down.
    public static readonly RunKey<Animator> LoadingPicture = new("loading picture \"ImageLoad\" with its animator");

    /// The run's play clock "PlayClock", kept across scenes.
    public static readonly RunKey<PlayClock> PlayClock = new("play clock \"PlayClock\"");

    /// The run's <paramref name="key"/>, or false without a word.
    public static bool TryGet<T>(RunKey<T> key, [NotNullWhen(true)] out T? value) where T : class =>
        GameHost.Current.Run.TryGet(key, out value);

    /// The run's <paramref name="key"/>; when it is absent, one warning per run says that <paramref name="skipped"/>
    /// does not happen.
    public static bool TryGet<T>(RunKey<T> key, [NotNullWhen(true)] out T? value, string skipped) where T : class
    {
        GameHost host = GameHost.Current;
        return host.Run.TryGet(key, out value, name => host.Log.Warn($"No {name} in \"{host.Scenes.CurrentName}\"; {skipped}"));
    }

    /// Whether the registered object is there and showing.
    public static bool IsShowing(RunKey<SceneObject> key) => TryGet(key, out SceneObject? obj) && obj.ActiveInScene;

    /// Registers <paramref name="value"/> as the run's <paramref name="key"/>.
    public static void Register<T>(RunKey<T> key, T value) where T : class => GameHost.Current.Run.Register(key, value);
}
