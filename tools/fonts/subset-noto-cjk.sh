#!/usr/bin/env bash
# Cuts Noto Sans CJK (Debian's fonts-noto-cjk, SIL OFL 1.1) down to the characters the game shows and
# the common ones a player types, regular and bold, Simplified Chinese and Japanese faces, into data/fonts.
# Needs: apt-get install fonts-noto-cjk fonttools
set -euo pipefail
cd "$(dirname "$0")/../.."
source=/usr/share/fonts/opentype/noto
out=data/fonts
texts=(data/localization.xml data/bot_names.xml)
# Face numbers inside the collections: 0 Japanese, 2 Simplified Chinese.
for lang in sc jp; do
  face=$([ "$lang" = sc ] && echo 2 || echo 0)
  chars=$(mktemp)
  /usr/bin/python3 tools/fonts/cjk_characters.py "$lang" "${texts[@]}" > "$chars"
  for weight in Regular Bold; do
    name=$([ "$lang" = sc ] && echo SC || echo JP)
    pyftsubset "$source/NotoSansCJK-$weight.ttc" --font-number="$face" --text-file="$chars" \
      --no-hinting --output-file="$out/NotoSansCJK$name-$weight.otf"
  done
  rm -f "$chars"
done
/usr/bin/python3 tools/fonts/match_vertical_metrics.py "$out/DejaVuSans.ttf" "$out"/NotoSansCJK{SC,JP}-{Regular,Bold}.otf
cp /usr/share/doc/fonts-noto-cjk/copyright "$out/NotoSansCJK-LICENSE.txt"
ls -l "$out"/NotoSansCJK*
