#!/usr/bin/env bash
# Builds the release packages: self-contained builds of the game (the .NET runtime and raylib's native
# library inside, nothing to install) with data/, the licences, a README for players and, for Linux, the
# desktop entry, icons and install scripts. One archive per target in artifacts/, named by the version:
#
#   ./package.sh                 every target (linux-x64, win-x64, osx-arm64)
#   ./package.sh linux-x64       one or more named targets
#
# ORVO_BUILD chooses how the game is compiled (r2r, the default, was measured the fastest to start; see
# the README): jit, r2r, r2r-composite, trimmed (ReadyToRun and trimming) or aot (Native AOT, Linux only).
set -euo pipefail
cd "$(dirname "$0")"

all=(linux-x64 win-x64 osx-arm64)
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=("${all[@]}")
mode=${ORVO_BUILD:-r2r}
id=com.velkgames.orvo

fail() { echo "package.sh: $*" >&2; exit 1; }

for rid in "${targets[@]}"; do
  case " ${all[*]} " in *" $rid "*) ;; *) fail "unknown target '$rid'; known: ${all[*]}" ;; esac
done
case "$mode" in jit|r2r|r2r-composite|trimmed|aot) ;; *) fail "ORVO_BUILD='$mode': give jit, r2r, r2r-composite, trimmed or aot" ;; esac
command -v dotnet >/dev/null || fail "needs the .NET SDK (dotnet) to build; the packages it makes do not"

version=$(dotnet msbuild src/Orvo/Orvo.csproj -nologo -getProperty:Version)
[ -n "$version" ] || fail "no Version in Directory.Build.props"
raylib_version=$(sed -n 's/.*Include="Raylib-cs" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
# Archives carry one time for every file, the last commit's (or SOURCE_DATE_EPOCH): the same sources make the same archive.
epoch=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
day=$(date -u -d "@$epoch" +%Y-%m-%d)

dotnet restore src/Orvo/Orvo.csproj -nologo -v quiet
mkdir -p artifacts
stage_root=$(mktemp -d "$PWD/artifacts/.stage-XXXXXX")
trap 'rm -rf "$stage_root"' EXIT

publish_flags() { # rid
  local flags=(-c Release -r "$1" --self-contained -nologo -v quiet -p:CopyOutputSymbolsToPublishDirectory=false)
  case "$mode" in
    jit) ;;
    r2r) flags+=(-p:PublishReadyToRun=true) ;;
    r2r-composite) flags+=(-p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true) ;;
    trimmed) flags+=(-p:PublishReadyToRun=true -p:PublishTrimmed=true) ;;
    aot)
      [ "$1" = linux-x64 ] || fail "Native AOT compiles only for the machine it runs on (linux-x64 here), not $1"
      flags+=(-p:PublishAot=true) ;;
  esac
  printf '%s\n' "${flags[@]}"
}

# Every package the game runs on must be named, with its licence, in packaging/licences/NOTICE.txt.
check_notices() { # deps.json
  python3 - "$1" packaging/licences/NOTICE.txt <<'EOF'
import json, sys
deps = json.load(open(sys.argv[1]))
listed = {line.split()[0].lower() for line in open(sys.argv[2], encoding="utf-8") if line.startswith("  ") and line.split()}
missing = sorted(name.split("/")[0] for name, lib in deps["libraries"].items()
                 if lib["type"] == "package" and name.split("/")[0].lower() not in listed)
if missing:
    sys.exit("package.sh: shipped without a licence line in packaging/licences/NOTICE.txt: " + ", ".join(missing))
EOF
}

linux_desktop() { # folder
  local dir=$1
  install -D -m 644 packaging/linux/$id.desktop "$dir/share/applications/$id.desktop"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$day/" packaging/linux/$id.metainfo.xml > "$dir/share/metainfo.tmp"
  install -D -m 644 "$dir/share/metainfo.tmp" "$dir/share/metainfo/$id.metainfo.xml"
  rm "$dir/share/metainfo.tmp"
  for icon in packaging/icons/orvo-*.png; do
    local size=${icon##*/orvo-}
    size=${size%.png}
    install -D -m 644 "$icon" "$dir/share/icons/hicolor/${size}x${size}/apps/$id.png"
  done
  install -m 755 packaging/linux/install.sh packaging/linux/uninstall.sh "$dir/"
  # Debian's validators, where they are installed; a package that fails them is not made.
  if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$dir/share/applications/$id.desktop" || fail "$id.desktop does not validate"
  else
    echo "  desktop-file-validate not installed: the desktop entry is not validated"
  fi
  if command -v appstreamcli >/dev/null; then
    appstreamcli validate --no-net --pedantic "$dir/share/metainfo/$id.metainfo.xml" >/dev/null \
      || { appstreamcli validate --no-net --pedantic "$dir/share/metainfo/$id.metainfo.xml" >&2 || true; fail "$id.metainfo.xml does not validate"; }
  else
    echo "  appstreamcli not installed: the AppStream metainfo is not validated"
  fi
}

for rid in "${targets[@]}"; do
  name="Orvo-$version-$rid"
  # Another compile choice than the kept one is for measuring, and says so in its name.
  [ "$mode" = r2r ] || name="$name-$mode"
  echo "== $name ($mode)"
  if [ ! -d "$nuget/raylib-cs/$raylib_version/runtimes/$rid/native" ]; then
    echo "  Raylib-cs $raylib_version ships no native library for $rid: not packaged"
    continue
  fi
  dir="$stage_root/$name"
  # From clean: the compile choices share the target's intermediate folders, and a ReadyToRun image
  # left there by another choice would be mixed into this one.
  find src -type d \( -path "*/obj/Release/net10.0/$rid" -o -path "*/bin/Release/net10.0/$rid" \) -prune -exec rm -rf {} +
  mapfile -t flags < <(publish_flags "$rid")
  dotnet publish src/Orvo/Orvo.csproj "${flags[@]}" -o "$dir"
  # Symbols help a developer, not a player.
  find "$dir" -maxdepth 1 -name '*.pdb' -delete
  deps="src/Orvo/bin/Release/net10.0/$rid/Orvo.deps.json"
  check_notices "$deps"

  sed "s/@VERSION@/$version/" packaging/README.txt > "$dir/README.txt"
  mkdir -p "$dir/licences/fonts" "$dir/licences/art"
  cp packaging/licences/*.txt "$dir/licences/"
  cp data/fonts/LICENSE-*.txt "$dir/licences/fonts/"
  cp data/Items/LICENSE-fluent-emoji.txt "$dir/licences/art/"
  runtime=$(sed -n 's/.*"runtimepack\.Microsoft\.NETCore\.App\.Runtime[^/]*\/\([0-9.]*\)".*/\1/p' "$deps" | head -n 1)
  pack=$(ls -d "$nuget"/microsoft.netcore.app.runtime."$rid"/"$runtime" 2>/dev/null | head -n 1)
  [ -f "$pack/LICENSE.TXT" ] || fail "the .NET runtime pack for $rid ($runtime) is not in $nuget"
  cp "$pack/LICENSE.TXT" "$dir/licences/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dir/licences/dotnet-THIRD-PARTY-NOTICES.txt"

  case "$rid" in
    linux-*) linux_desktop "$dir" ;;
  esac

  find "$dir" -exec touch -h -d "@$epoch" {} +
  rm -f "artifacts/$name".*
  case "$rid" in
    win-*)
      (cd "$stage_root" && TZ=UTC zip -X -q -r -9 "$OLDPWD/artifacts/$name.zip" "$name")
      out="artifacts/$name.zip" ;;
    *)
      tar -C "$stage_root" --sort=name --owner=0 --group=0 --numeric-owner -cf - "$name" | gzip -n -9 > "artifacts/$name.tar.gz"
      out="artifacts/$name.tar.gz" ;;
  esac
  echo "  $out: $(du -h "$out" | cut -f1) ($(du -sh "$dir" | cut -f1) unpacked)"
done
