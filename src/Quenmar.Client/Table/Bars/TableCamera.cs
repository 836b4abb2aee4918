using System.Globalization;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>
/// The table's camera fit and its background music: the music (data/Music/table) loops at the volume
/// of the settings and follows the settings' slider until the scene ends.
/// </summary>
public sealed class TableCamera : Widget
{
    public const string MusicFolder = "Music";
    public const string MusicClip = "table";

    public TableCamera(UiRoot? uiRootObject, string name = "TableCamera")
        : base(name)
    {
        UIRootObject = uiRootObject;
        ViewSize = UIHelper.ResizeCamera(uiRootObject);
        var audio = Engine.Platform.Audio;
        var clip = audio.LoadClips(MusicFolder).FirstOrDefault(c => c.Name == MusicClip);
        if (clip is null)
        {
            Engine.Platform.Log.Error("table music not found");
        }
        else
        {
            var volume = GameManager.Instance.TableMusicVolume;
            Engine.Platform.Log.Info(string.Format(CultureInfo.InvariantCulture, "music {0} at {1}", clip.Name, volume));
            audio.PlayMusic(clip, volume);
        }

        EventAggregator.Instance.Subscribe<ChangeTableMusicVolumeEvent>(OnChangeTableMusicVolume);
        Destroyed += _ =>
        {
            EventAggregator.Instance.Unsubscribe<ChangeTableMusicVolumeEvent>(OnChangeTableMusicVolume);
            audio.StopMusic();
        };
    }

    public UiRoot? UIRootObject { get; }

    /// <summary>The view size the camera was fitted to, or null where the screen class keeps its own.</summary>
    public float? ViewSize { get; }

    private void OnChangeTableMusicVolume(ChangeTableMusicVolumeEvent e) => Engine.Platform.Audio.MusicVolume = e.Volume;
}
