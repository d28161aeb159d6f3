#!/bin/sh
# Makes the README's pictures in docs/ again from the game's own repeatable moments: scripted window runs
# (--input keeps a fixed frame time, so the same frames come out) and the moments of --bench-game.
# Run from anywhere: sh docs/make-pictures.sh. Without a display it starts the game under xvfb-run.
set -eu
cd "$(dirname "$0")/.."
dotnet build src/Pelmora -c Release -v quiet -nologo
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

game() {
    if [ -n "${DISPLAY:-}" ]; then dotnet src/Pelmora/bin/Release/net10.0/Pelmora.dll "$@"
    else xvfb-run -a -s "-screen 0 1920x1080x24" dotnet src/Pelmora/bin/Release/net10.0/Pelmora.dll "$@"; fi
}

# a new game at home, in the default 540x960 window
game --data-dir "$work/start" --input docs/start.input --frames 150 --screenshot docs/start.png
# the clothes boutique of a city whose plots and buildings are all owned (the benchmark's opened city, kept as
# the JSON of its save): its door opens the shop, and the camera turns to the thief
mkdir -p "$work/shop"
dotnet src/Pelmora/bin/Release/net10.0/Pelmora.dll save write docs/opened-city.json "$work/shop/Pelmora.dat"
game --data-dir "$work/shop" --input docs/shop.input --frames 1200 --screenshot docs/shop.png
# a house robbed with its roof off, and the map of a city whose plots are all owned (the benchmark's moments)
game --data-dir "$work/bench" --bench-game --screenshot "$work/moments" > /dev/null
cp "$work/moments/robbery.png" docs/robbery.png
cp "$work/moments/map.png" docs/map.png
# the same city in a 1920x1080 window: the wide view
game --data-dir "$work/bench" --bench-game --screen 1920x1080 --screenshot "$work/wide" > /dev/null
cp "$work/wide/city.png" docs/wide.png
ls -l docs/*.png
