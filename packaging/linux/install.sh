#!/usr/bin/env bash
# Installs this build for the current user: the program's folder is where it is now, the menu entry
# and icon go where the desktop looks for them. Run it from the published folder (or give the folder).
#
#   ./install.sh [PROGRAM_FOLDER]       ./install.sh --uninstall
set -euo pipefail
applications=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$applications/quenmar.desktop" "$icons/quenmar.png"
  echo "removed the menu entry and icon (the program's folder and your game data stay)"
  exit 0
fi

folder=$(cd "${1:-$(dirname "$0")}" && pwd)
if [ ! -x "$folder/quenmar" ]; then
  echo "install.sh: $folder has no quenmar program" >&2
  exit 1
fi

mkdir -p "$applications" "$icons"
cp "$folder/quenmar.png" "$icons/quenmar.png"
# The entry starts the program by its full path, quoted as the desktop entry format wants: inside the
# quotes each of \ " ` $ is written with an escaped backslash before it.
program=$(printf '%s' "$folder/quenmar" | sed 's/[\\"`$]/\\\\&/g')
PROGRAM=$program awk '/^Exec=/ { print "Exec=\"" ENVIRON["PROGRAM"] "\""; next } { print }' \
  "$folder/quenmar.desktop" > "$applications/quenmar.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$applications" || true
echo "installed: Quenmar is in the applications menu (runs $folder/quenmar)"
