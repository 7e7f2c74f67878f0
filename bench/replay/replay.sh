#!/usr/bin/env bash
# Plays levels headless with the scripted inputs beside this script and keeps each run's log, so a
# content change that must not change play (a level rewritten with templates, say) can be checked:
#   bench/replay/replay.sh before lv1 lv2   # on the old content
#   bench/replay/replay.sh after lv1 lv2    # on the new content
#   diff -r before after                    # no output: the levels play as before
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$1"
shift
mkdir -p "$out"
program="$here/../../src/Limbfall.Desktop/bin/Release/net10.0/limbfall.dll"
prefs="$(mktemp -d)"
trap 'rm -rf "$prefs"' EXIT
for scene in "$@"; do
    for input in "$here"/*.txt; do
        name="$(basename "$input" .txt)"
        rm -f "$prefs"/prefs.json*
        dotnet "$program" --headless --scene "$scene" --seconds 60 --seed 1 --input "$input" \
            --log "$out/$scene-$name.log" --prefs "$prefs/prefs.json" >/dev/null
    done
done
