#!/usr/bin/env bash
# CI: builds the Linux packages and the Windows build, checks the packages' metadata, installs the .deb and plays
# the installed game as a player would, from outside the repository with a home of its own under a virtual
# screen: it starts the first action, quits, comes back later, claims it. Then it starts the unpacked .tar.gz
# with no dotnet on the PATH. Debian's wine (8.0) cannot start .NET 10 programs, so the Windows build's files
# are checked instead. The cloud save server's .deb is installed and run as its own user from its settings in
# /etc. Runs as root (it installs the packaging tools it lacks, and the packages).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
started=$(date +%s)
export DEBIAN_FRONTEND=noninteractive

# The package lists are read anew: installing the game's package fetches what it depends on (fonts-comfortaa).
apt-get update -qq
tools="$(for pkg in lintian desktop-file-utils appstream dpkg-dev imagemagick librsvg2-bin zip unzip x11-utils xvfb xauth; do
  dpkg -s "$pkg" >/dev/null 2>&1 || echo "$pkg"; done)"
if [ -n "$tools" ]; then
  echo "Installing: $tools"
  # shellcheck disable=SC2086 # one package a word
  apt-get install -y -qq --no-install-recommends $tools >/dev/null
fi
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
. "$root/packaging/release.env"
version="$(cd "$root" && dotnet msbuild app/Brambleton.App.csproj -getProperty:Version)"

fail() { echo "install-and-play: $*" >&2; exit 1; }

"$root/packaging/build-release.sh" --out "$tmp/dist" linux-x64 win-x64 server
deb="$tmp/dist/${PACKAGE}_${version}_amd64.deb"
tarball="$tmp/dist/brambleton-$version-linux-x64.tar.gz"
winzip="$tmp/dist/brambleton-$version-win-x64.zip"

echo "== the package's metadata"
mkdir "$tmp/unpacked"
dpkg-deb -x "$deb" "$tmp/unpacked"
desktop-file-validate "$tmp/unpacked/usr/share/applications/$APP_ID.desktop"
appstreamcli validate --no-net "$tmp/unpacked/usr/share/metainfo/$APP_ID.metainfo.xml"
lintian --fail-on error,warning "$deb"

echo "== install the .deb"
apt-get install -y -qq "$deb" >/dev/null
[ "$(/usr/games/brambleton --version)" = "Brambleton $version" ] || fail "the installed game's --version is not $version"

# play NAME SCRIPT [OPTIONS...]: the game run as a player at a shell outside the repository would start it; its
# output is in $tmp/NAME.log.
player="$tmp/player"
mkdir -p "$player/home" "$player/data" "$player/shots"
play() {
  local name="$1" script="$2"
  shift 2
  (cd "$player/home" && env -i PATH=/usr/local/bin:/usr/bin:/bin:/usr/games HOME="$player/home" \
    XDG_DATA_HOME="$player/data" LANG=C.UTF-8 xvfb-run -a -s "-screen 0 1280x1024x24" \
    brambleton "$@" --script "$script" > "$tmp/$name.log" 2>&1) || { cat "$tmp/$name.log"; fail "$name: the game failed"; }
}

# drawn PNG: the picture is the game's, not a blank or single-coloured window.
drawn() {
  [ -s "$1" ] || fail "no screenshot $1"
  local colours deviation
  colours="$(identify -format '%k' "$1")"
  deviation="$(identify -format '%[fx:int(standard_deviation*1000)]' "$1")"
  if [ "$colours" -lt 1000 ] || [ "$deviation" -lt 50 ]; then fail "$1 looks blank ($colours colours, deviation $deviation/1000)"; fi
}

view=Game/World/ForestCamp/View
popup=Game/Popups/TimeActionPopup/Panel
# The first start greets a new player with a notice (Enter closes it); the branches are the first action.
play first "wait 3; key Enter; wait 1; tap $view/Branches; wait 1; tap $popup/Wrapper/TimeButtons/Time1; tap $popup/Start; wait 1.5; shot $player/shots/first.png; quit"
drawn "$player/shots/first.png"
save="$player/data/Brambleton/player.dat"
[ -s "$save" ] || fail "the save did not land in \$XDG_DATA_HOME/Brambleton"
# A minute later the work is done (it went on while the game was closed): close the greetings (a notice, which
# Enter closes, and the away report, which Escape closes, in either order), claim it.
play again "wait 3; key Enter; wait 0.7; key Escape; wait 0.7; key Enter; wait 1; tap $view/Branches; wait 1.5; shot $player/shots/again.png; tree; quit" --clock-offset 60
drawn "$player/shots/again.png"
grep -aq '"Id":"wood","Count":1,' "$save" || fail "the claimed wood is not in the save"
grep -q 'label="v'"$version"'"' "$tmp/again.log" || fail "the game does not show its version $version"

echo "== the window's title and icon"
cat > "$tmp/window.sh" <<'EOF'
brambleton --script "wait 5; quit" >/dev/null 2>&1 &
for _ in $(seq 50); do
  id="$(xwininfo -root -tree | awk '/"Brambleton"/ { print $1; exit }')"
  [ -n "$id" ] && break
  sleep 0.2
done
sleep 1
xprop -id "$id" -notype -len 16 -f _NET_WM_ICON 32c _NET_WM_ICON WM_NAME
wait
EOF
(cd "$player/home" && env -i PATH=/usr/bin:/bin:/usr/games HOME="$player/home" XDG_DATA_HOME="$player/data" \
  xvfb-run -a bash "$tmp/window.sh") > "$tmp/window.log"
grep -q '_NET_WM_ICON = 256, 256' "$tmp/window.log" || { cat "$tmp/window.log"; fail "the window has no icon"; }
grep -q 'WM_NAME = "Brambleton"' "$tmp/window.log" || { cat "$tmp/window.log"; fail "the window's title is not Brambleton"; }

echo "== remove the .deb: the player's data stays"
apt-get purge -y -qq "$PACKAGE" >/dev/null
[ ! -e /usr/lib/brambleton ] || fail "/usr/lib/brambleton is left behind"
[ -s "$save" ] || fail "removing the package took the player's save"

echo "== the .tar.gz, with no dotnet on the PATH"
mkdir "$tmp/tar" "$tmp/nobin"
tar -C "$tmp/tar" -xzf "$tarball"
game="$tmp/tar/brambleton-$version-linux-x64/brambleton"
(cd "$player/home" && env -i PATH=/usr/bin:/bin HOME="$player/home" XDG_DATA_HOME="$tmp/tar-data" LANG=C.UTF-8 \
  xvfb-run -a env PATH="$tmp/nobin" DOTNET_ROOT=/nonexistent "$game" --script "wait 3; shot $player/shots/tar.png; quit" \
  > "$tmp/tar.log" 2>&1) || { cat "$tmp/tar.log"; fail "the unpacked .tar.gz did not run"; }
drawn "$player/shots/tar.png"
[ -s "$tmp/tar-data/Brambleton/player.dat" ] || fail "the .tar.gz build saved nowhere"

echo "== the Windows build's files"
mkdir "$tmp/win"
(cd "$tmp/win" && unzip -q "$winzip")
python3 - "$tmp/win/brambleton-$version-win-x64" "$root/app/brambleton.ico" <<'EOF'
import os
import struct
import sys

folder, ico_path = sys.argv[1], sys.argv[2]


def pe(path):
    data = open(path, "rb").read()
    offset = struct.unpack("<I", data[0x3C:0x40])[0]
    if data[offset:offset + 4] != b"PE\0\0":
        sys.exit(f"{path} is not a Windows program")
    machine = struct.unpack("<H", data[offset + 4:offset + 6])[0]
    subsystem = struct.unpack("<H", data[offset + 0x5C:offset + 0x5E])[0]
    return data, machine, subsystem


exe, machine, subsystem = pe(os.path.join(folder, "Brambleton.exe"))
if (machine, subsystem) != (0x8664, 2):
    sys.exit(f"Brambleton.exe: machine {machine:#x}, subsystem {subsystem}; want x64 (0x8664), GUI (2)")
ico = open(ico_path, "rb").read()
count = struct.unpack("<H", ico[4:6])[0]
size, offset = struct.unpack("<II", ico[6 + 16 * (count - 1) + 8:6 + 16 * count])
if ico[offset:offset + size] not in exe:
    sys.exit("Brambleton.exe does not carry the game's icon")
if pe(os.path.join(folder, "raylib.dll"))[1] != 0x8664:
    sys.exit("raylib.dll is not x64")
for needed in ("content/scenes/root.json", "assets/fonts/Comfortaa-Bold.ttf", "assets/app/brambleton.png"):
    if not os.path.isfile(os.path.join(folder, needed)):
        sys.exit(f"the Windows build lacks {needed}")
EOF

echo "== the cloud save server's .deb: installed, run as its own user from its /etc settings"
server_deb="$tmp/dist/brambleton-server_${version}_amd64.deb"
lintian --fail-on error,warning "$server_deb"
apt-get install -y -qq "$server_deb" >/dev/null
getent passwd brambleton-server >/dev/null || fail "the server package made no user of its own"
[ "$(stat -c '%a %U' /var/lib/brambleton-server)" = "700 brambleton-server" ] || fail "/var/lib/brambleton-server is not the server user's alone"
[ "$(stat -c '%a %U %G' /etc/brambleton-server/server.json)" = "640 root brambleton-server" ] || fail "the server's settings are not 0640 root:brambleton-server"
grep -q '^User=brambleton-server$' /lib/systemd/system/brambleton-server.service || fail "the unit does not run as the server's user"
server_port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
# As systemd starts it (no systemd in CI's container): the unit's user, its environment, its command.
(cd / && runuser -u brambleton-server -- env -i PATH=/usr/bin:/bin BRAMBLETON_SERVER_CONFIG=/etc/brambleton-server/server.json \
  /usr/sbin/brambleton-server --urls "http://127.0.0.1:$server_port" > "$tmp/server.log" 2>&1) &
server_pid=$!
ready=""
for _ in $(seq 1 60); do
  ready="$(python3 -c "import urllib.request; print(urllib.request.urlopen('http://127.0.0.1:$server_port/health/ready', timeout=2).status)" 2>/dev/null || true)"
  [ "$ready" = 200 ] && break
  sleep 0.5
done
kill "$server_pid" 2>/dev/null || true
wait "$server_pid" 2>/dev/null || true
[ "$ready" = 200 ] || { cat "$tmp/server.log"; fail "the installed server did not become ready"; }
[ "$(stat -c '%a %U' /var/lib/brambleton-server/cloud.db)" = "600 brambleton-server" ] || fail "the server's store is not 0600, its user's"
[ "$(stat -c '%a' /var/lib/brambleton-server/signing-key)" = 600 ] || fail "the signing key is not 0600"
apt-get remove -y -qq brambleton-server >/dev/null
[ -f /var/lib/brambleton-server/cloud.db ] || fail "removing the package took the players' villages with it"

echo "== package sizes"
(cd "$tmp/dist" && ls -l --block-size=K -- *"$version"*)
echo "install-and-play passed in $(( $(date +%s) - started )) s"
