#!/usr/bin/env bash
# Publishes the linux-x64 build and starts it on a virtual display until its login screen shows, then
# ends it with SIGTERM as a desktop session would; fails unless it got there and exited cleanly. Where
# it can (as root, with unshare), the build runs with the .NET installation hidden, as on a machine
# that has none.
#
#   packaging/linux/check-build.sh [OUTPUT_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/../.."
work=$(mktemp -d /tmp/quenmar-build-run-XXXXXX)
out=${1:-$work/build}
trap 'rm -rf "$work"' EXIT

dotnet publish src/Quenmar.Desktop -c Release -r linux-x64 -o "$out" --nologo -v quiet
for file in quenmar quenmar.desktop quenmar.png install.sh data/configuration.txt; do
  [ -e "$out/$file" ] || { echo "check-build: the build has no $file" >&2; exit 1; }
done

cat >"$work/run.sh" <<'RUN'
#!/usr/bin/env bash
# Runs inside its own mount namespace when it can: the .NET folder is covered by an empty one.
dotnet_root=${1:-}
shift
if [ -n "$dotnet_root" ]; then
  mkdir -p "$QUENMAR_HOME/empty"
  mount --bind "$QUENMAR_HOME/empty" "$dotnet_root"
fi
exec xvfb-run -a -s "-screen 0 1280x800x24" "$@"
RUN
chmod +x "$work/run.sh"
export QUENMAR_HOME=$work/home
hide=""
if [ "$(id -u)" = 0 ] && command -v unshare >/dev/null && unshare -m true 2>/dev/null && command -v dotnet >/dev/null; then
  hide=$(dirname "$(readlink -f "$(command -v dotnet)")")
  launch=(unshare -m "$work/run.sh" "$hide")
else
  launch=("$work/run.sh" "")
fi

"${launch[@]}" "$out/quenmar" >"$work/out.log" 2>&1 &
runner=$!
for _ in $(seq 1 600); do
  grep -q "login screen shown" "$work/out.log" && break
  kill -0 "$runner" 2>/dev/null || break
  sleep 0.1
done

if ! grep -q "login screen shown" "$work/out.log"; then
  echo "check-build: the build did not reach its login screen; its output:" >&2
  cat "$work/out.log" >&2
  kill -TERM "$runner" 2>/dev/null || true
  exit 1
fi

# The program itself, not the display wrapper around it.
program=$(pgrep -f "^$out/quenmar" | head -1)
kill -TERM "$program"
status=0
wait "$runner" || status=$?
grep -E "login screen shown|game server stopped" "$work/out.log"
if [ "$status" != 0 ] || ! grep -q "game server stopped" "$work/out.log"; then
  echo "check-build: the build did not end cleanly on SIGTERM (exit $status); its output:" >&2
  cat "$work/out.log" >&2
  exit 1
fi

echo "check-build: the linux-x64 build reached its login screen${hide:+ with $hide hidden} and ended cleanly"
