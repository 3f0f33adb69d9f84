#!/usr/bin/env bash
# Sets our outline generation for 1,000 pieces beside that of headbreaker 3.0.0 (a jigsaw library for
# JavaScript) in Node, warm and cold, and prints both sides and the ratios.
#
#   bench/cutting-vs-headbreaker.sh [COLD_PAIRS]      # COLD_PAIRS fresh processes a side, default 7
#
# Both sides make the same 27 x 37 = 999 pieces (the grid `level new --paint --pieces 1000` chooses
# for its 2048 x 1536 picture):
#   ours         JigsawCutter.Outlines: every edge made once and shared by its two pieces, each inner
#                edge's knob (six cubic Béziers) sampled and thinned to the cut's tolerance, and the
#                edges walked round each piece into its finished outline. No triangulation.
#   headbreaker  a Manufacturer builds the 37 x 27 puzzle (random tabs and slots, each shared edge
#                decided once for both pieces), then each piece's outline is drawn by an outline
#                object: "classic", the default, gives the polygon that its painter smooths into
#                curves; "rounded" gives Bézier control points that its painter draws. Either way the
#                curves are left to the painter: no curve is sampled.
# Warm is the median of 60 runs in one process after at least 30 unmeasured ones and 1.5 s (both
# runtimes compile hot code a second time, optimised, after a while); cold is the first run in a fresh
# process (for Node with the module already required, its time shown apart; for us with the cutter's
# assembly loaded, the first call compiling what it needs), taken in turn ours / theirs, COLD_PAIRS
# times, and given as the median. Ours is timed twice cold: as the game ships (ReadyToRun, compiled
# ahead of time the way run.sh publishes it) and as a plain build that compiles everything on first use.
#
# headbreaker is installed from the npm registry into a temporary folder, used through its public
# API only, and removed at the end. Needs node and npm.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
pairs=${1:-7}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

npm install --prefix "$work" --no-audit --no-fund --silent headbreaker@3.0.0 >"$work/npm.log" 2>&1 \
  || { cat "$work/npm.log"; exit 1; }
cat > "$work/outlines.js" <<'EOF'
// node outlines.js cold|warm classic|rounded
const started = process.hrtime.bigint();
const headbreaker = require('headbreaker');
const required = process.hrtime.bigint();
const [mode, kind] = process.argv.slice(2);
const outline = kind === 'rounded' ? new headbreaker.outline.Rounded() : headbreaker.outline.Classic;
const ms = (from) => Number(process.hrtime.bigint() - from) / 1e6;

function outlines() {
  const manufacturer = new headbreaker.Manufacturer();
  manufacturer.withDimensions(37, 27);
  manufacturer.withInsertsGenerator(headbreaker.generators.random);
  const puzzle = manufacturer.build();
  let points = 0;
  for (const piece of puzzle.pieces) points += outline.draw(piece, 100, 0).length;
  return [puzzle.pieces.length, points];
}

if (mode === 'cold') {
  const from = process.hrtime.bigint();
  const [pieces, points] = outlines();
  console.log(`cold ${ms(from).toFixed(3)} ms, require ${(Number(required - started) / 1e6).toFixed(1)} ms, ${pieces} pieces, ${points} numbers`);
} else {
  const warming = process.hrtime.bigint();
  for (let i = 0; i < 30 || ms(warming) < 1500; i++) outlines();
  const times = [];
  for (let i = 0; i < 60; i++) {
    const from = process.hrtime.bigint();
    outlines();
    times.push(ms(from));
  }
  times.sort((a, b) => a - b);
  console.log(`warm median ${times[30].toFixed(3)} ms, least ${times[0].toFixed(3)} ms`);
}
EOF

dotnet build "$root/bench/Piecework.Benchmarks" -c Release -nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
dotnet publish "$root/bench/Piecework.Benchmarks" -c Release --use-current-runtime --no-self-contained -p:PublishReadyToRun=true \
  --artifacts-path "$work/r2r" -nologo -v quiet >"$work/publish.log" 2>&1 || { cat "$work/publish.log"; exit 1; }
ours=(dotnet "$work/r2r/publish/Piecework.Benchmarks/release/Piecework.Benchmarks.dll")
plain=(dotnet "$root/bench/Piecework.Benchmarks/bin/Release/net10.0/Piecework.Benchmarks.dll")
theirs=(node "$work/outlines.js")
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
ms_after() { awk -v key="$1" '{ for (i = 1; i < NF; i++) if ($i == key) { print $(i + 1); exit } }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg); node $(node --version), $(dotnet --version | sed 's/^/.NET SDK /')"
"${ours[@]}" cold-outlines | sed 's/^/ours (ReadyToRun), one cold run: /'
"${plain[@]}" cold-outlines | sed 's/^/ours (plain build), one cold run: /'
"${theirs[@]}" cold classic | sed 's/^/headbreaker classic, one cold run: /'

cold_ours=() cold_plain=() cold_classic=() cold_rounded=() required=()
for pair in $(seq 1 "$pairs"); do
  cold_ours+=("$("${ours[@]}" cold-outlines | ms_after cold)")
  cold_plain+=("$("${plain[@]}" cold-outlines | ms_after cold)")
  line=$("${theirs[@]}" cold classic)
  cold_classic+=("$(ms_after cold <<<"$line")")
  required+=("$(ms_after require <<<"$line")")
  cold_rounded+=("$("${theirs[@]}" cold rounded | ms_after cold)")
done
warm_ours=$("${ours[@]}" warm-outlines | ms_after median)
warm_classic=$("${theirs[@]}" warm classic | ms_after median)
warm_rounded=$("${theirs[@]}" warm rounded | ms_after median)

co=$(printf '%s\n' "${cold_ours[@]}" | median)
cp=$(printf '%s\n' "${cold_plain[@]}" | median)
cc=$(printf '%s\n' "${cold_classic[@]}" | median)
cr=$(printf '%s\n' "${cold_rounded[@]}" | median)
rq=$(printf '%s\n' "${required[@]}" | median)
echo
echo "999 pieces                     warm median (ms)   cold median of $pairs (ms)"
printf '%-30s %16s   %s\n' "ours, ReadyToRun (as shipped)" "$warm_ours" "$co   (each: ${cold_ours[*]})"
printf '%-30s %16s   %s\n' "ours, plain build" "" "$cp   (each: ${cold_plain[*]})"
printf '%-30s %16s   %s\n' "headbreaker classic" "$warm_classic" "$cc   (each: ${cold_classic[*]}; require before it: $rq)"
printf '%-30s %16s   %s\n' "headbreaker rounded" "$warm_rounded" "$cr   (each: ${cold_rounded[*]})"
echo
echo "headbreaker / ours (above 1: ours is faster)"
echo "  classic: warm $(ratio "$warm_classic" "$warm_ours"), cold $(ratio "$cc" "$co") (plain build: $(ratio "$cc" "$cp"))"
echo "  rounded: warm $(ratio "$warm_rounded" "$warm_ours"), cold $(ratio "$cr" "$co") (plain build: $(ratio "$cr" "$cp"))"
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
