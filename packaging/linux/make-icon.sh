#!/usr/bin/env bash
# Makes the program's icon from the game's own card back (data/Sprites/card_back.png): the card, a
# little turned, centred on a transparent 256 x 256 square. Needs ImageMagick (Debian: imagemagick).
set -euo pipefail
cd "$(dirname "$0")/../.."
convert data/Sprites/card_back.png -background none -resize x224 -rotate -8 \
  -gravity center -extent 256x256 -strip -define png:exclude-chunks=date,time packaging/linux/quenmar.png
