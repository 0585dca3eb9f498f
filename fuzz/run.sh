#!/usr/bin/env bash
# Coverage-guided fuzzing of the readers of outside text: AFL++ drives the harness Wayfare.Fuzz, whose copy of
# Wayfare.dll SharpFuzz has instrumented. One afl-fuzz per reader, all in parallel, each until it has run
# EXECS inputs or SECONDS have passed. Every crash or hang found is replayed and listed at the end.
#
#   fuzz/run.sh [--execs N] [--seconds S] [TARGET...]      targets: progress settings remote levels level asset
#
# Results: fuzz/out/<target>/default/{fuzzer_stats,crashes,hangs}. Keep each finding as a regular test.
set -euo pipefail
cd "$(dirname "$0")"

execs=1000000
seconds=3600
targets=()
while (($#)); do
    case "$1" in
        --execs) execs="$2"; shift 2 ;;
        --seconds) seconds="$2"; shift 2 ;;
        *) targets+=("$1"); shift ;;
    esac
done
((${#targets[@]})) || targets=(progress settings remote levels level asset)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The fuzzer from Debian's packages, the instrumenter from NuGet (as a local tool).
if ! command -v afl-fuzz >/dev/null; then
    sudo_cmd=()
    [ "$(id -u)" -ne 0 ] && sudo_cmd=(sudo)
    "${sudo_cmd[@]}" apt-get update -qq && "${sudo_cmd[@]}" apt-get install -y -qq --no-install-recommends afl++
fi
if [ ! -x .tools/sharpfuzz ]; then
    dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path .tools >/dev/null
fi

# The instrumented copy runs only under afl-fuzz; findings are replayed through a plain copy.
harness=bin/harness
replay=bin/replay
rm -rf "$harness" "$replay"
dotnet build Wayfare.Fuzz -c Release -o "$replay" -v quiet -nologo | grep -E "error|Warn" || true
cp -r "$replay" "$harness"
.tools/sharpfuzz "$harness/Wayfare.dll" >/dev/null

# Seeds: the small files kept here, the shipped level files and the shipped catalogue asset.
rm -rf work
for t in "${targets[@]}"; do
    mkdir -p "work/seeds/$t"
    [ -d "seeds/$t" ] && cp seeds/"$t"/* "work/seeds/$t/" 2>/dev/null || true
done
[ -d work/seeds/level ] && cp ../content/Levels/*.json work/seeds/level/
[ -d work/seeds/asset ] && cp ../content/LevelsContainer.json work/seeds/asset/
[ -d work/seeds/levels ] && cp ../content/LevelsContainer.json work/seeds/levels/

export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_AFFINITY=1
mkdir -p out
pids=()
for t in "${targets[@]}"; do
    rm -rf "out/$t"
    # -t: a hang is an input that takes more than 2 s; -m none: the runtime reserves much address space.
    afl-fuzz -i "work/seeds/$t" -o "out/$t" -x json.dict -t 2000 -m none -E "$execs" -V "$seconds" \
        -- dotnet "$harness/Wayfare.Fuzz.dll" "$t" >"out/$t.log" 2>&1 &
    pids+=($!)
done
for p in "${pids[@]}"; do wait "$p" || true; done

stat() { grep -E "^$2 *:" "out/$1/default/fuzzer_stats" 2>/dev/null | sed 's/.*: *//'; }
status=0
printf '%-9s %12s %10s %8s %8s %6s %6s\n' target execs seconds exec/s corpus crashes hangs
for t in "${targets[@]}"; do
    crashes=$(stat "$t" saved_crashes); hangs=$(stat "$t" saved_hangs)
    start=$(stat "$t" start_time); last=$(stat "$t" last_update)
    printf '%-9s %12s %10s %8s %8s %6s %6s\n' "$t" "$(stat "$t" execs_done)" "$((${last:-0} - ${start:-0}))" \
        "$(stat "$t" execs_per_sec)" "$(stat "$t" corpus_count)" "${crashes:-?}" "${hangs:-?}"
    for kind in crashes hangs; do
        files=$(find "out/$t/default/$kind" -type f -name 'id:*' 2>/dev/null || true)
        if [ -n "$files" ]; then
            status=1
            # shellcheck disable=SC2086
            dotnet "$replay/Wayfare.Fuzz.dll" "$t" --replay $files || true
        fi
    done
done
exit "$status"
