#!/usr/bin/env bash
# Makes the program's icon from the game's own card back (data/Sprites/card_back.png): the card, a
# little turned, centred on a transparent 256 x 256 square, for the Linux menu entry; and the same at
# 128 x 128 as the BMP the window shows in its title bar and task switcher (SDL reads BMP with alpha).
# Needs ImageMagick (Debian: imagemagick).
set -euo pipefail
cd "$(dirname "$0")/../.."
convert data/Sprites/card_back.png -background none -resize x224 -rotate -8 \
  -gravity center -extent 256x256 -strip -define png:exclude-chunks=date,time packaging/linux/quenmar.png
convert packaging/linux/quenmar.png -resize 128x128 -define bmp:format=bmp4 src/Quenmar.Desktop/Icon.bmp
