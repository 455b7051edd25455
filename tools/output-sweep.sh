#!/usr/bin/env bash
# Points every option of cardbattle that writes a file at what it must never replace or hang on: content files, a
# project's source folder, devices, a pipe, links, and files other programs wrote. Each run is bounded by a timeout.
# Afterwards every file in the scratch folder must have the bytes it had before, and no run may have been stuck.
# Then the program's own report and screenshot are written and replaced, which must work.
# Prints one line per run and a summary; exit code 1 when anything was overwritten, created or stuck.
#
#   tools/output-sweep.sh            (builds the app in Release first when it is not built)
#   SWEEP_TIMEOUT=30 tools/output-sweep.sh
#
# Window runs need a display: without DISPLAY the script runs itself again under xvfb-run.
set -uo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
app="$repo/src/CardBattle.App/bin/Release/net10.0/cardbattle.dll"
limit="${SWEEP_TIMEOUT:-60}"

if [[ -z "${DISPLAY:-}" ]]; then
    exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi
if [[ ! -f "$app" ]]; then
    dotnet build src/CardBattle.App -c Release -v quiet >/dev/null || { echo "The app does not build." >&2; exit 1; }
fi

scratch=$(mktemp -d -t cardbattle-sweep-XXXXXX)
trap 'rm -rf "$scratch"' EXIT
export XDG_CONFIG_HOME="$scratch/config"
mkdir -p "$XDG_CONFIG_HOME"

# A copy of the content, so a regression costs nothing; the runs use it as their content folder.
content="$scratch/content"
cp -r "$repo/content" "$content"
# A project folder, as a source tree is one.
mkdir -p "$scratch/project"
printf '<Project Sdk="Microsoft.NET.Sdk" />\n' >"$scratch/project/Game.csproj"
printf 'class Game { }\n' >"$scratch/project/Game.cs"
# Files other programs wrote, under the names our options take.
foreign="$scratch/foreign"
mkdir -p "$foreign"
printf 'notes, not a picture\n' >"$foreign/notes.png"
printf '{ "mine": true }\n' >"$foreign/notes.json"
printf 'a,b\n1,2\n' >"$foreign/notes.csv"
printf 'notes, not a log\n' >"$foreign/notes.log"
cp "$repo/content/Avatars/ember-imp.png" "$foreign/picture.png"
mkfifo "$foreign/pipe.png" "$foreign/pipe.csv" "$foreign/pipe.json" "$foreign/pipe.log"
ln -s "$content/Cards/ember-imp.json" "$foreign/card-link.json"
ln -s "$content/Avatars/ember-imp.png" "$foreign/picture-link.png"
ln -s /dev/null "$foreign/null.png"
ln -s /dev/null "$foreign/null.csv"
ln -s /dev/null "$foreign/null.log"

# What a run must leave as it was: every entry's type and every regular file's bytes (pipes and devices are not read).
state() {
    (
        cd "$scratch" || exit
        find . -path ./config -prune -o -printf '%y %p\n' | sort
        find . -path ./config -prune -o -type f -print0 | sort -z | xargs -0 sha256sum
    )
}

# Files a broken build would leave outside the scratch folder (root may create files in /dev): found by name after each
# run, reported as changes and removed.
marker="$XDG_CONFIG_HOME/marker"
strays() {
    find /dev /dev/shm -maxdepth 1 -type f \( -name 'match-*.png' -o -name '*.png' -o -name '*.csv' -o -name '*.json' \) -newer "$marker" 2>/dev/null
}

runs=0 refused=0 changed=0 stuck=0 accepted=0
sweep() {
    local label=$1
    shift
    local before after code started elapsed
    before=$(state)
    touch "$marker"
    started=$EPOCHREALTIME
    timeout --kill-after=5 "$limit" dotnet "$app" --content "$content" "$@" >"$XDG_CONFIG_HOME/out.txt" 2>"$XDG_CONFIG_HOME/err.txt" </dev/null
    code=$?
    elapsed=$(awk -v a="$started" -v b="$EPOCHREALTIME" 'BEGIN { printf "%.1f", b - a }')
    after=$(state)
    local outside
    outside=$(strays)
    if [[ -n "$outside" ]]; then
        after+=$'\n'"$outside"
        xargs -r rm -f <<<"$outside"
    fi
    runs=$((runs + 1))
    local line
    line=$(grep -v '^$' "$XDG_CONFIG_HOME/err.txt" | head -n 1)
    if ((code == 124 || code == 137)); then
        stuck=$((stuck + 1))
        printf 'STUCK      %-52s after %s s\n' "$label" "$limit"
    elif [[ "$before" != "$after" ]]; then
        changed=$((changed + 1))
        printf 'CHANGED    %-52s exit %d: %s\n' "$label" "$code" "$(diff <(echo "$before") <(echo "$after") | grep '^[<>]' | head -n 2 | tr '\n' ' ')"
    elif ((code == 0)); then
        accepted=$((accepted + 1))
        printf 'ACCEPTED   %-52s exit 0 in %s s, nothing changed\n' "$label" "$elapsed"
    else
        refused=$((refused + 1))
        printf 'refused    %-52s exit %d in %s s: %s\n' "$label" "$code" "$elapsed" "${line//$scratch/…}"
    fi
}

report_targets=(
    "$content/Cards/ember-imp.json" "$content/Decks/new-report.csv" "$content/Cards" "$content"
    "$scratch/project/report.json" "$foreign/notes.json" "$foreign/notes.csv" "$foreign/pipe.csv" "$foreign/pipe.json"
    "$foreign/card-link.json" "$foreign/null.csv" /dev/null /dev/full /dev/zero.csv /proc/self/fd/1.json
)
for target in "${report_targets[@]}"; do
    sweep "simulate --report ${target//$scratch/…}" simulate --matches 1 --seed 1 --report "$target"
done

screenshot_targets=(
    "$content/Avatars/ember-imp.png" "$content/Avatars/new.png" "$scratch/project/shot.png" "$foreign/notes.png"
    "$foreign/picture.png" "$foreign/pipe.png" "$foreign/picture-link.png" "$foreign/null.png" /dev/null /dev/full.png
)
for target in "${screenshot_targets[@]}"; do
    sweep "--screenshot ${target//$scratch/…}" --frames 2 --screenshot "$target" --no-vsync
    sweep "gallery --screenshot ${target//$scratch/…}" gallery --frames 2 --screenshot "$target" --no-vsync
    sweep "watch --screenshot ${target//$scratch/…}" watch --frames 2 --screenshot "$target" --no-vsync
    printf '0.5 app screenshot %s\n0.1 app quit\n' "$target" >"$scratch/config/script.txt"
    sweep "input script 'app screenshot ${target//$scratch/…}'" --input-script "$scratch/config/script.txt" --step 0.05 --no-vsync
done

for folder in "$content/Avatars" "$content" "$scratch/project" /dev /dev/shm /proc/self "$foreign/notes.png"; do
    sweep "watch --screenshot-every ${folder//$scratch/…}" watch --frames 30 --step 0.05 --screenshot-every 0.05 "$folder" --no-vsync
done

log_targets=(
    "$content/Cards/run.log" "$content/Cards/ember-imp.json" "$scratch/project/run.log" "$foreign/notes.log"
    "$foreign/pipe.log" "$foreign/null.log" /dev/null /dev/full
)
for target in "${log_targets[@]}"; do
    sweep "validate --log ${target//$scratch/…}" validate --log "$target"
done

# The other side: what the program wrote itself it may replace, each run bounded as above.
own="$XDG_CONFIG_HOME/own"
mkdir -p "$own"
replaced=0
for round in 1 2; do
    for output in report.csv report.json; do
        timeout --kill-after=5 "$limit" dotnet "$app" --content "$content" simulate --matches 1 --seed "$round" --report "$own/$output" >/dev/null 2>&1 && replaced=$((replaced + 1))
    done
    timeout --kill-after=5 "$limit" dotnet "$app" --content "$content" gallery --frames 2 --screenshot "$own/shot.png" --no-vsync >/dev/null 2>&1 && replaced=$((replaced + 1))
done
echo "own files written and then replaced: $replaced of 6 runs succeeded"

echo
echo "$runs runs: $refused refused, $accepted accepted without a change, $changed overwrote or created something, $stuck stuck"
((changed == 0 && stuck == 0 && replaced == 6))
