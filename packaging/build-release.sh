#!/usr/bin/env bash
# Makes every release build of the game into dist/ (or the folder given with --out):
#   brambleton-VERSION-linux-x64.tar.gz, brambleton_VERSION_amd64.deb, brambleton-VERSION-win-x64.zip,
#   brambleton-VERSION-osx-x64.zip and brambleton-VERSION-osx-arm64.zip (each holding Brambleton.app), and the
#   cloud save server's brambleton-server_VERSION_amd64.deb.
# Each is self-contained (the .NET runtime inside, from NuGet's runtime packs) and carries content/ and assets/
# beside its executable, where the game looks first. Naming builds (linux-x64 win-x64 osx-x64 osx-arm64) makes
# only those; linux-x64 makes the .tar.gz and the .deb, server the server's .deb.
# Needs the .NET SDK, rsvg-convert (librsvg2-bin), dpkg-deb, dpkg-shlibdeps (dpkg-dev), zip and python3.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

out="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
    linux-x64|win-x64|osx-x64|osx-arm64|server) rids+=("$1"); shift ;;
    *) echo "usage: packaging/build-release.sh [--out DIR] [linux-x64] [win-x64] [osx-x64] [osx-arm64] [server]" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64 server)

. packaging/release.env
version="$(dotnet msbuild app/Brambleton.App.csproj -getProperty:Version)"
# The release date is the last commit's, so that building the same commit again gives the same metadata.
date="$(git log -1 --format=%cs 2>/dev/null || date -u +%F)"
export SOURCE_DATE_EPOCH="${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}"
work="$out/work"
rm -rf "$work"
mkdir -p "$work"

fill() { # template -> stdout, with the release's values put in
  sed -e "s|@APP_ID@|$APP_ID|g" -e "s|@VERSION@|$version|g" -e "s|@DATE@|$date|g" -e "s|@HOMEPAGE@|$HOMEPAGE|g" "$1"
}

icon() { # size file: the game's icon rendered at that size
  rsvg-convert -w "$1" -h "$1" assets/app/brambleton.svg -o "$2"
}

# publish RID DIR: the self-contained game in one file, with its native raylib library beside it.
publish() {
  dotnet publish app/Brambleton.App.csproj -c Release -r "$1" --self-contained -v q -nologo \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded -o "$2"
  local native
  case "$1" in
    win-*) native=raylib.dll ;;
    osx-*) native=libraylib.dylib ;;
    *) native=libraylib.so ;;
  esac
  [ -f "$2/$native" ] || { echo "$1: the published build lacks $native" >&2; exit 1; }
  chmod 644 "$2/$native"
}

# game_files DIR [EXECUTABLE]: what the game reads, and the licences of what it carries.
game_files() {
  mkdir -p "$1/licenses"
  cp -r content assets "$1/"
  find "$1/content" "$1/assets" -name '*.sh' -delete
  rm -rf "$1/assets/art" # the pictures' vector sources: the game reads the pictures made from them
  cp packaging/licenses/README.txt packaging/licenses/raylib.txt "$1/licenses/"
  local pack
  pack="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')/microsoft.netcore.app.runtime.linux-x64"
  pack="$(find "$pack" -mindepth 1 -maxdepth 1 -type d | sort -V | tail -1)"
  cp "$pack/LICENSE.TXT" "$1/licenses/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$1/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
  normal_modes "$@"
}

normal_modes() { # DIR [EXECUTABLE]: folders 755, files 644, the game's executable 755
  find "$1" -type d -exec chmod 755 {} + ; find "$1" -type f -exec chmod 644 {} +
  if [ $# -gt 1 ]; then chmod 755 "$2"; fi
}

tarball() { # DIR ARCHIVE: reproducible .tar.gz of DIR's folder
  tar -C "$(dirname "$1")" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" \
    -cf - "$(basename "$1")" | gzip -9n > "$2"
}

zipped() { # DIR ARCHIVE
  rm -f "$2"
  find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
  (cd "$(dirname "$1")" && zip -q -r -X -y "$2" "$(basename "$1")")
}

linux() {
  local dir="$work/brambleton-$version-linux-x64"
  publish linux-x64 "$dir"
  mv "$dir/Brambleton.App" "$dir/brambleton"
  # raylib comes with its symbols; the executable must keep its own, which hold the bundled assemblies.
  strip --strip-unneeded --remove-section=.comment --remove-section=.note "$dir/libraylib.so"
  game_files "$dir" "$dir/brambleton"
  tarball "$dir" "$out/brambleton-$version-linux-x64.tar.gz"
  deb "$dir"
}

# deb GAME_DIR: the Debian package, the game under /usr/lib/brambleton.
deb() {
  local pkg="$work/deb" size
  local lib="$pkg/usr/lib/$PACKAGE" share="$pkg/usr/share"
  mkdir -p "$lib" "$pkg/usr/games" "$share/$PACKAGE" "$share/applications" "$share/metainfo" "$share/man/man6" \
    "$share/doc/$PACKAGE" "$share/lintian/overrides" "$pkg/DEBIAN"
  cp "$1/brambleton" "$1/libraylib.so" "$lib/"
  ln -s "../lib/$PACKAGE/brambleton" "$pkg/usr/games/brambleton"
  # What the game reads is the same on every architecture: it lives in /usr/share, found beside the executable
  # through links; the font is Debian's own copy of the same file.
  cp -r "$1/content" "$1/assets" "$share/$PACKAGE/"
  for d in content assets; do ln -s "../../share/$PACKAGE/$d" "$lib/$d"; done
  ln -sf ../../../fonts/truetype/comfortaa/Comfortaa-Bold.ttf "$share/$PACKAGE/assets/fonts/Comfortaa-Bold.ttf"
  cp "$1/licenses/"*.txt "$share/doc/$PACKAGE/"
  gzip -9n "$share/doc/$PACKAGE/dotnet-THIRD-PARTY-NOTICES.txt"
  rm "$share/doc/$PACKAGE/README.txt"
  cp packaging/linux/brambleton.desktop "$share/applications/$APP_ID.desktop"
  fill packaging/linux/metainfo.xml.in > "$share/metainfo/$APP_ID.metainfo.xml"
  for s in 16 22 24 32 48 64 128 256 512; do
    mkdir -p "$share/icons/hicolor/${s}x$s/apps"
    icon "$s" "$share/icons/hicolor/${s}x$s/apps/brambleton.png"
  done
  mkdir -p "$share/icons/hicolor/scalable/apps"
  cp assets/app/brambleton.svg "$share/icons/hicolor/scalable/apps/brambleton.svg"
  fill packaging/linux/brambleton.6 | gzip -9n > "$share/man/man6/brambleton.6.gz"
  cp packaging/linux/copyright "$share/doc/$PACKAGE/copyright"
  printf '%s (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' "$PACKAGE" "$version" "$version" \
    "$MAINTAINER" "$(date -u -R -d "@$SOURCE_DATE_EPOCH")" | gzip -9n > "$share/doc/$PACKAGE/changelog.gz"
  cp packaging/linux/lintian-overrides "$share/lintian/overrides/$PACKAGE"
  normal_modes "$pkg" "$lib/brambleton"
  find "$pkg" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +

  # The libraries the executables link; raylib opens the window system's and the sound server's at run time.
  local shlibs
  shlibs="$(cd "$work" && mkdir -p debian && printf 'Source: %s\n\nPackage: %s\nArchitecture: any\n' "$PACKAGE" "$PACKAGE" > debian/control \
    && dpkg-shlibdeps -O "$lib/brambleton" "$lib/libraylib.so" 2>/dev/null | sed 's/^shlibs:Depends=//')"
  size="$(du -sk --exclude=DEBIAN "$pkg" | cut -f1)"
  (cd "$pkg" && find usr -type f -exec md5sum {} + | sort -k2) > "$pkg/DEBIAN/md5sums"
  cat > "$pkg/DEBIAN/control" <<EOF
Package: $PACKAGE
Version: $version
Architecture: amd64
Maintainer: $MAINTAINER
Installed-Size: $size
Depends: $shlibs, libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1, libicu72 | libicu76 | libicu74, fonts-comfortaa
Recommends: libasound2 | libasound2t64 | libpulse0
Section: games
Priority: optional
Homepage: $HOMEPAGE
Description: $SUMMARY
 A single-player idle crafting game in a portrait window. You arrive with a
 tent at the edge of an old forest and, claim by claim, turn the abandoned
 countryside around the village of Brambleton back into a home: tap the spots
 of each place to start timed work, which goes on while the game is closed,
 claim what it yields, fulfil the villagers' missions, trade at the shop and
 build things up stage by stage.
EOF
  dpkg-deb --root-owner-group -Zxz --build "$pkg" "$out/${PACKAGE}_${version}_amd64.deb" >/dev/null
}

# server_deb: the cloud save server as a service: self-contained under /usr/lib/brambleton-server, a systemd unit
# running it as its own user, its settings in /etc/brambleton-server, its data in /var/lib/brambleton-server.
server_deb() {
  local pkg="$work/server-deb" name=brambleton-server size shlibs
  local lib="$pkg/usr/lib/$name" doc="$pkg/usr/share/doc/$name"
  mkdir -p "$lib" "$pkg/lib/systemd/system" "$pkg/etc/$name" "$doc/examples" "$pkg/usr/sbin" "$pkg/usr/share/man/man8" \
    "$pkg/usr/share/lintian/overrides" "$pkg/DEBIAN"
  dotnet publish server/Brambleton.Server.csproj -c Release -r linux-x64 --self-contained -v q -nologo \
    -p:DebugType=none -o "$lib"
  mv "$lib/Brambleton.Server" "$lib/$name"
  # The LTTng tracing hook needs liblttng, which a server seldom has; the runtime runs without it.
  rm -f "$lib"/*.pdb "$lib/appsettings.Development.json" "$lib/libcoreclrtraceptprovider.so"
  strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib/libe_sqlite3.so"
  ln -s "../lib/$name/$name" "$pkg/usr/sbin/$name"
  cp packaging/server/brambleton-server.service "$pkg/lib/systemd/system/"
  cp packaging/server/server.json "$pkg/etc/$name/server.json"
  cp packaging/server/haproxy.cfg "$doc/examples/haproxy.cfg"
  fill packaging/server/brambleton-server.8 | gzip -9n > "$pkg/usr/share/man/man8/$name.8.gz"
  cp packaging/server/lintian-overrides "$pkg/usr/share/lintian/overrides/$name"
  cp docs/cloud.md "$doc/README.md"
  cp packaging/linux/copyright "$doc/copyright"
  printf '%s (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' "$name" "$version" "$version" \
    "$MAINTAINER" "$(date -u -R -d "@$SOURCE_DATE_EPOCH")" | gzip -9n > "$doc/changelog.gz"
  normal_modes "$pkg" "$lib/$name"
  [ ! -f "$lib/createdump" ] || chmod 755 "$lib/createdump"
  for script in postinst prerm postrm; do install -m 755 "packaging/server/$script" "$pkg/DEBIAN/$script"; done
  echo "/etc/$name/server.json" > "$pkg/DEBIAN/conffiles"
  find "$pkg" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
  shlibs="$(cd "$work" && mkdir -p debian && printf 'Source: %s\n\nPackage: %s\nArchitecture: any\n' "$name" "$name" > debian/control \
    && dpkg-shlibdeps -O "$lib/$name" "$lib"/lib*.so 2>/dev/null | sed 's/^shlibs:Depends=//')"
  size="$(du -sk --exclude=DEBIAN "$pkg" | cut -f1)"
  (cd "$pkg" && find usr lib -type f -exec md5sum {} + | sort -k2) > "$pkg/DEBIAN/md5sums"
  cat > "$pkg/DEBIAN/control" <<EOF
Package: $name
Version: $version
Architecture: amd64
Maintainer: $MAINTAINER
Installed-Size: $size
Depends: ${shlibs:?dpkg-shlibdeps found no libraries}, adduser, libssl3 | libssl3t64
Suggests: postgresql, haproxy
Section: games
Priority: optional
Homepage: $HOMEPAGE
Description: cloud save server for the Brambleton game
 Keeps Brambleton players' villages on a server so they follow a player from
 computer to computer: accounts (anonymous, or e-mail and password) and one
 versioned save each, over SQLite on one machine or PostgreSQL for several
 server processes behind a load balancer. Runs as a systemd service under a
 user of its own; settings in /etc/brambleton-server, data in
 /var/lib/brambleton-server.
EOF
  dpkg-deb --root-owner-group -Zxz --build "$pkg" "$out/${name}_${version}_amd64.deb" >/dev/null
}

windows() {
  local dir="$work/brambleton-$version-win-x64"
  publish win-x64 "$dir"
  mv "$dir/Brambleton.App.exe" "$dir/Brambleton.exe"
  game_files "$dir" "$dir/Brambleton.exe"
  zipped "$dir" "$out/brambleton-$version-win-x64.zip"
}

# mac RID: Brambleton.app with the executable and raylib in Contents/MacOS, what it reads in Contents/Resources.
mac() {
  local top="$work/$1" app="$work/$1/Brambleton.app"
  mkdir -p "$app/Contents/Resources" "$top/icons"
  publish "$1" "$app/Contents/MacOS"
  mv "$app/Contents/MacOS/Brambleton.App" "$app/Contents/MacOS/Brambleton"
  game_files "$app/Contents/Resources"
  normal_modes "$app/Contents/MacOS" "$app/Contents/MacOS/Brambleton"
  fill packaging/macos/Info.plist.in > "$app/Contents/Info.plist"
  for s in 128 256 512 1024; do icon "$s" "$top/icons/$s.png"; done
  python3 packaging/macos/make-icns.py "$app/Contents/Resources/brambleton.icns" "$top"/icons/{128,256,512,1024}.png
  rm -r "$top/icons"
  zipped "$app" "$out/brambleton-$version-$1.zip"
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-*) mac "$rid" ;;
    server) server_deb ;;
  esac
done
rm -rf "$work"
echo "Release $version in $out:"
(cd "$out" && ls -l --block-size=K -- *"$version"*)
