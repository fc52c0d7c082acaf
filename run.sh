#!/usr/bin/env bash
# Builds the sample game, packs its content, starts its server and opens the game in a window.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/prerequisites.sh

usage() {
  cat <<'HELP'
Usage: ./run.sh [options]

Builds the sample, packs its content into artifacts/sample, starts the sample server on the loopback
address and opens the game in a window. The server stops when the game ends; the error reports that
it received stay in artifacts/sample/server/reports.jsonl.

Options:
  --server URL       Use that content server instead of starting one.
  --data DIR         Where saved and temporary files go. [default: the user's application data]
  --size WxH         The window's size. [default: 540x960]
  --frames N         Quit cleanly after N frames.
  --screenshot FILE  Save the last frame as a PNG file.
  --page NAME        Open that page first: any that Pages.asset lists. [default: Lobby]
  --update-check SECONDS
                     How often the running game asks for a newer release. [default: 60]
  --publish          Only build the game's modules and publish them with the content into
                     artifacts/sample/publish, which the server serves; then stop.
  -h, --help         Show this help.
HELP
}

server=""
publish=false
game_arguments=()
while [ $# -gt 0 ]; do
  case "$1" in
    -h | --help | -\?) usage; exit 0 ;;
    --server)
      [ $# -ge 2 ] || { echo "--server takes a URL. See --help." >&2; exit 2; }
      server="$2"; shift 2 ;;
    --publish) publish=true; shift ;;
    --data | --size | --frames | --screenshot | --page | --update-check)
      [ $# -ge 2 ] || { echo "$1 takes a value. See --help." >&2; exit 2; }
      game_arguments+=("$1" "$2"); shift 2 ;;
    *) echo "Unknown option '$1'. See --help." >&2; exit 2 ;;
  esac
done

bin=artifacts/bin
# One build of all that the sample needs, which checks each project once and builds side by side what it can.
build() {
  echo "Building..."
  local output
  if ! output="$(dotnet build scripts/sample.proj --nologo "$@" 2>&1)"; then
    echo "$output" >&2
    exit 1
  fi
}

# The modules of the game, and the metadata images of the assemblies that they are compiled against, as
# sample/Modules.props lists them.
sample_list() { sed -n "s/.*<$1 Include=\"\([^\"]*\)\".*/\1/p" sample/Modules.props; }
pack() {
  local listed=() name
  for name in $(sample_list SampleModuleName); do listed+=(--module "$bin/$name/debug/$name.dll"); done
  for name in $(sample_list SampleMetadataName); do listed+=(--metadata "$bin/$name/debug/$name.dll"); done
  dotnet "$bin/Game.Packer/debug/Game.Packer.dll" sample/Content artifacts/sample "${listed[@]}" "$@"
}

if $publish; then
  [ -z "$server" ] && [ ${#game_arguments[@]} -eq 0 ] || { echo "--publish takes no other options. See --help." >&2; exit 2; }
  build -p:ModulesOnly=true
  pack --publish-only
  exit 0
fi

require_packages "${RUN_PACKAGES[@]}"

# The build and the pack are skipped when no file that they read has changed since they last went through and what they
# made is still there: the stamp is taken before they start, so a file saved while they run counts as changed next time.
stamp=artifacts/sample/built
inputs=(src sample scripts Directory.Build.props Directory.Packages.props BannedSymbols.txt global.json run.sh)
outputs=(artifacts/sample/package artifacts/sample/publish "$bin/Game.Desktop/debug/Game.Desktop.dll"
  "$bin/Game.Server/debug/Game.Server.dll")
if [ -f "$stamp" ] && ls "${outputs[@]}" >/dev/null 2>&1 &&
  [ -z "$(find "${inputs[@]}" -newer "$stamp" -print -quit)" ]; then
  echo "Nothing changed since the last build."
else
  mkdir -p artifacts/sample
  touch "$stamp.next"
  build
  pack
  mv "$stamp.next" "$stamp"
fi

server_pid=""
stop_server() {
  if [ -n "$server_pid" ]; then
    kill "$server_pid" 2>/dev/null || true
    wait "$server_pid" 2>/dev/null || true
  fi
}
trap stop_server EXIT

if [ -z "$server" ]; then
  server_log="$(mktemp)"
  dotnet "$bin/Game.Server/debug/Game.Server.dll" --port 0 --content artifacts/sample/publish --news 8 \
    --data artifacts/sample/server >"$server_log" 2>&1 &
  server_pid=$!
  for _ in $(seq 1 100); do
    server="$(sed -n 's/^Listening on //p' "$server_log")"
    [ -n "$server" ] && break
    kill -0 "$server_pid" 2>/dev/null || { cat "$server_log" >&2; exit 1; }
    sleep 0.1
  done
  [ -n "$server" ] || { echo "The sample server did not start." >&2; exit 1; }
  echo "Content server: $server"
  echo "Error reports: artifacts/sample/server/reports.jsonl"
fi

dotnet "$bin/Game.Desktop/debug/Game.Desktop.dll" --package artifacts/sample/package --server "$server" "${game_arguments[@]}"
