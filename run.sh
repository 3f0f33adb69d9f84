#!/usr/bin/env bash
# Runs the game. Options go to the program: ./run.sh --help
#
# It stays in the caller's folder, so relative paths (--replay run.txt, --screenshot
# shot.png, --data-dir, --level, level new --out) mean what was typed. It builds only
# when a source is newer than the last build it made, then starts the built program
# directly: a second launch skips the build tool altogether.
#
# The program is published ahead of time (ReadyToRun: the game's assemblies and the libraries
# it ships are compiled to this machine's code at build time), so a launch does not spend its
# first frames compiling. It goes to a folder of its own under artifacts/, apart from the
# ordinary build that ./test.sh makes, so the two never rebuild each other's files.
set -euo pipefail
# The script's own folder, worked out by bash itself: a subshell and a dirname were some 3 ms of
# every launch, before the game's first frame. Relative to the caller's folder when called by a
# relative path, which every use below reads the same.
here=${BASH_SOURCE[0]}
case $here in */*) root=${here%/*} ;; *) root=. ;; esac
root=${root:-/}
[[ $root == /* ]] || root=$PWD/$root
artifacts="$root/artifacts/run"
out="$artifacts/publish/Piecework.Desktop/release"
stamp="$out/.run-sh-build"

stale() {
  [ -f "$stamp" ] && [ -f "$out/piecework.dll" ] || return 0
  # Anything under src/ (code, project files, the packaged level) or the shared build
  # settings newer than the stamp means the program on disk is out of date.
  [ -n "$(find "$root/src" "$root/Directory.Build.props" \
            \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]
}

if stale; then
  echo "run.sh: building the game..." >&2
  log=$(mktemp)
  next=$(mktemp)
  trap 'rm -f "$log" "$next"' EXIT
  # The stamp is taken before the build, so a source saved during the build still
  # counts as newer next time.
  # --use-current-runtime: compiled for the machine it runs on (ReadyToRun needs one); still
  # framework-dependent, started by the installed runtime like an ordinary build. The first such
  # build fetches the compiler and the runtime's reference pack from NuGet (about 170 MB unpacked); the
  # web framework's pack, which a RID-specific build would fetch too, is not needed.
  if ! dotnet publish "$root/src/Piecework.Desktop" -c Release --use-current-runtime --no-self-contained \
         -p:PublishReadyToRun=true -p:DisableTransitiveFrameworkReferenceDownloads=true \
         --artifacts-path "$artifacts" -nologo -v quiet >"$log" 2>&1; then
    cat "$log" >&2
    echo "run.sh: the build failed" >&2
    exit 1
  fi
  mv -f "$next" "$stamp"  # keeps the time it was made
fi

exec dotnet "$out/piecework.dll" "$@"
