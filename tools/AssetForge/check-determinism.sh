#!/usr/bin/env bash
# Runs the generator twice into scratch folders and compares every output file byte for byte.
set -euo pipefail
cd "$(dirname "$0")/../.."
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
dotnet build tools/AssetForge -v q -nologo >/dev/null
for run in a b; do
  mkdir -p "$scratch/$run"
  # The data files that decide sprite names are read from the output folder, so give both runs the same ones.
  for f in GameLevelInformation.xml AvatarPresets.xml; do
    [ -f "data/$f" ] && cp "data/$f" "$scratch/$run/"
  done
  dotnet run --no-build --project tools/AssetForge -- --out "$scratch/$run" --sheets "$scratch/sheets-$run" >/dev/null
  (cd "$scratch/$run" && find . -type f -print0 | sort -z | xargs -0 sha256sum) > "$scratch/$run.sums"
done
if diff -q "$scratch/a.sums" "$scratch/b.sums" >/dev/null; then
  echo "identical: $(wc -l < "$scratch/a.sums") files, $(du -sh "$scratch/a" | cut -f1)"
else
  diff "$scratch/a.sums" "$scratch/b.sums" | head -20
  echo "the two runs differ" >&2
  exit 1
fi
