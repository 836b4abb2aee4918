/*
 * Does its work in the constructor: it fits the camera, starts the table music and subscribes to
 * volume changes. After that only two things happen, the volume handler passing new values to the
 * audio and the Destroyed handler ending both the subscription and the music.
 */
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

    private readonly IAudio _audio;

    public TableCamera(UiRoot? uiRootObject, GameSession session, string name = "TableCamera")
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(session);
        UIHelper.ResizeCamera(session, uiRootObject);
        _audio = session.Platform.Audio;
        // The name must match exactly, including case; the first match is played.
        var clip = _audio.LoadClips(MusicFolder).FirstOrDefault(c => c.Name == MusicClip);
        // A missing clip is logged and the table goes on without music; the volume subscription
        // below is made either way.
        if (clip is null)
        {
            session.Log.Error("table music not found");
        }
        else
        {
            var volume = session.Settings.TableMusicVolume;
            session.Log.Info(string.Format(CultureInfo.InvariantCulture, "music {0} at {1}", clip.Name, volume));
            _audio.PlayMusic(clip, volume);
        }

        var events = session.Events;
        events.Subscribe<ChangeTableMusicVolumeEvent>(OnChangeTableMusicVolume);
        // Without this the session's events would keep calling a destroyed widget.
        Destroyed += _ =>
        {
            events.Unsubscribe<ChangeTableMusicVolumeEvent>(OnChangeTableMusicVolume);
            _audio.StopMusic();
        };
    }

    private void OnChangeTableMusicVolume(ChangeTableMusicVolumeEvent e) => _audio.MusicVolume = e.Volume;
}
