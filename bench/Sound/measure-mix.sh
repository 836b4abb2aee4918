#!/usr/bin/env bash
# Plays hands with the real program under a virtual display and records what reaches the speakers
# through OpenAL Soft's wave writer (the game's own mixing path: volumes, pan, the music under the
# effects), then measures integrated loudness and true peak with ffmpeg's ebur128 filter.
#
#   bench/Sound/measure-mix.sh [HANDS]        (default 2 hands a render; five renders, about 6 minutes)
#
# Renders: the game at its default settings (music at 0.2) and with the music at full, the effects
# alone (music at 0), and the music alone at 0.2 and at 1.0 (the effects replaced by silence of the
# same length).
# Needs xvfb-run, ffmpeg and sox (apt-get install xvfb xauth ffmpeg sox).
set -euo pipefail
cd "$(dirname "$0")/../.."
hands=${1:-2}
work=$(mktemp -d /tmp/quenmar-mix.XXXXXX)
trap 'rm -rf "$work"' EXIT

dotnet build -c Release src/Quenmar.Desktop -v q -nologo >/dev/null
build=src/Quenmar.Desktop/bin/Release/net10.0
cp -r "$build" "$work/game"
cp -r "$build" "$work/quiet"
for clip in "$work"/quiet/data/Sounds/*.wav; do
  sox "$clip" "$clip.silent.wav" vol 0 && mv "$clip.silent.wav" "$clip"
done

render() { # name program-folder music-volume
  local name=$1 folder=$2 volume=$3 home="$work/home-$1"
  mkdir -p "$home/config"
  printf '{"strings":{},"ints":{},"floats":{"TableMusicVolume":%s}}\n' "$volume" > "$home/config/preferences.json"
  printf '[general]\ndrivers = wave\n[wave]\nfile = %s\n' "$work/$name.wav" > "$work/$name.conf"
  QUENMAR_HOME="$home" ALSOFT_CONF="$work/$name.conf" \
    xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$folder/quenmar.dll" --demo "$hands" > "$work/$name.log" 2>&1
  local figures
  figures=$(ffmpeg -hide_banner -nostats -i "$work/$name.wav" -af ebur128=peak=true -f null - 2>&1 \
    | awk '/Integrated loudness/ {s=1} s && /I:/ {i=$2} s && /Peak:/ {p=$2} END {printf "%6s LUFS  true peak %5s dBTP", i, p}')
  printf '%-28s %s  (%s sounds)\n' "$name" "$figures" "$(grep -c '\] sound ' "$work/$name.log" || true)"
}

render "default-settings" "$work/game" 0.2
render "music-at-1.0-with-effects" "$work/game" 1.0
render "effects-alone" "$work/game" 0
render "music-alone-at-0.2" "$work/quiet" 0.2
render "music-alone-at-1.0" "$work/quiet" 1.0
