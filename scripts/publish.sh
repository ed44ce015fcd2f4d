#!/usr/bin/env bash
# Builds the downloadable game: for each platform a self-contained build (the dotplate executable and the
# native raylib library from the Raylib-cs package, no .NET install needed), archived under artifacts/ as
# dotplate-<version>-<platform>.tar.gz, or .zip for Windows. Each archive also carries the font, the licences
# (LICENSE, THIRD-PARTY-NOTICES.txt, the .NET runtime's own notices), a short README.txt and SHA256SUMS of its
# files; artifacts/SHA256SUMS lists the archives' own checksums.
#
#   scripts/publish.sh                 every platform: linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64
#   scripts/publish.sh linux-x64 ...   only these
#
# The build machine's own platform is compiled ahead of time to native code (PublishAot); that needs clang
# and the zlib headers, which are installed with apt-get when missing. The other platforms, which the .NET
# toolchain cannot compile natively from here, and a native build that fails get a trimmed build whose code
# is compiled ready to run (about half the start-up of code the runtime compiles as it starts): one file for
# macOS, a folder for Windows, since Wine, which checks the Windows archive here, cannot start ready-to-run
# code from inside one file. A platform whose native raylib the package does not ship is skipped with the reason.
# Exits 1 when a build fails.
set -euo pipefail
cd "$(dirname "$0")/.."

all_platforms=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
project=src/desktop/Dotplate.Desktop.csproj
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

platforms=("$@")
if [ ${#platforms[@]} -eq 0 ]; then
    platforms=("${all_platforms[@]}")
fi
for platform in "${platforms[@]}"; do
    if [[ ! " ${all_platforms[*]} " =~ " ${platform} " ]]; then
        echo "publish: '$platform' is not one of: ${all_platforms[*]}." >&2
        exit 2
    fi
done

version=$(dotnet msbuild "$project" -getProperty:Version)
raylib_version=$(dotnet msbuild "$project" -getItem:PackageReference | grep -A1 '"Identity": "Raylib-cs"' | sed -n 's/.*"Version": "\(.*\)".*/\1/p')
dotnet restore "$project" >/dev/null
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
raylib_runtimes="$packages/raylib-cs/$raylib_version/runtimes"
# The runtime pack a self-contained build takes its .NET from, for its third-party notices.
runtime_version=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)

host_platform() {
    local os arch
    case "$(uname -s)" in
        Linux) os=linux ;;
        Darwin) os=osx ;;
        *) os=unknown ;;
    esac
    case "$(uname -m)" in
        x86_64 | amd64) arch=x64 ;;
        aarch64 | arm64) arch=arm64 ;;
        *) arch=unknown ;;
    esac
    echo "$os-$arch"
}

native_library_name() {
    case "$1" in
        linux-*) echo libraylib.so ;;
        osx-*) echo libraylib.dylib ;;
        win-*) echo raylib.dll ;;
    esac
}

# Prints the SHA-256 checksum lines of the given files, in the format sha256sum -c reads.
sha256_lines() {
    if command -v sha256sum >/dev/null 2>&1; then
        sha256sum "$@"
    else
        shasum -a 256 "$@"
    fi
}

# Native compilation on Linux needs clang as the linker driver and zlib's headers and library.
linux_aot_toolchain_ready() {
    command -v clang >/dev/null 2>&1 && [ -e /usr/include/zlib.h ]
}

ensure_linux_aot_toolchain() {
    linux_aot_toolchain_ready && return 0
    command -v apt-get >/dev/null 2>&1 || return 1
    local sudo_prefix=()
    if [ "$(id -u)" -ne 0 ]; then
        command -v sudo >/dev/null 2>&1 || return 1
        sudo_prefix=(sudo)
    fi
    echo "publish: installing clang and zlib1g-dev for the native build"
    export DEBIAN_FRONTEND=noninteractive
    "${sudo_prefix[@]}" apt-get update -qq >/dev/null &&
        "${sudo_prefix[@]}" apt-get install -y -qq --no-install-recommends clang zlib1g-dev >/dev/null || return 1
    linux_aot_toolchain_ready
}

# Native compilation works here for the machine's own platform (on macOS, Xcode's tools are assumed).
can_compile_natively() {
    [ "$1" = "$(host_platform)" ] || return 1
    case "$1" in
        linux-*) ensure_linux_aot_toolchain ;;
        osx-*) command -v clang >/dev/null 2>&1 ;;
        *) return 1 ;;
    esac
}

publish_one() {
    local platform=$1 name="dotplate-$version-$1"
    local native_name native out=artifacts/publish/$1 stage=artifacts/stage/$name kind executable=dotplate
    native_name=$(native_library_name "$platform")
    native="$raylib_runtimes/$platform/native/$native_name"
    if [ ! -f "$native" ]; then
        skipped+=("$platform: Raylib-cs $raylib_version ships no native raylib for it")
        return 0
    fi
    [[ $platform == win-* ]] && executable=dotplate.exe

    local mode=(-p:PublishAot=true) ready_mode=(-p:PublishTrimmed=true -p:PublishReadyToRun=true) ready_kind
    kind="native (ahead-of-time)"
    if [[ $platform == win-* ]]; then
        ready_kind="folder (trimmed, ready to run)"
    else
        ready_mode+=(-p:PublishSingleFile=true)
        ready_kind="single file (trimmed, ready to run)"
    fi
    if ! can_compile_natively "$platform"; then
        mode=("${ready_mode[@]}")
        kind=$ready_kind
    fi
    echo "publish: $platform, $kind"
    rm -rf "$out" "$stage"
    if ! dotnet publish "$project" -c Release -r "$platform" --self-contained true "${mode[@]}" -o "$out" -v quiet -nologo; then
        if [ "$kind" = "$ready_kind" ]; then
            failed+=("$platform: dotnet publish failed")
            return 0
        fi
        echo "publish: the native build of $platform failed; building it ready to run instead"
        mode=("${ready_mode[@]}")
        kind=$ready_kind
        rm -rf "$out"
        if ! dotnet publish "$project" -c Release -r "$platform" --self-contained true "${mode[@]}" -o "$out" -v quiet -nologo; then
            failed+=("$platform: dotnet publish failed")
            return 0
        fi
    fi

    # Everything the build put out but its debug symbols.
    mkdir -p "$stage"
    (cd "$out" && find . -mindepth 1 -maxdepth 1 ! -name '*.pdb' ! -name '*.dbg' ! -name '*.dSYM' -exec cp -r {} "$OLDPWD/$stage/" \;)
    [ -e "$stage/$native_name" ] || cp "$native" "$stage/"
    cp LICENSE THIRD-PARTY-NOTICES.txt packaging/README.txt "$stage/"
    local runtime_pack=runtime
    [ "$kind" = "native (ahead-of-time)" ] && runtime_pack=runtime.nativeaot
    cp "$packages/microsoft.netcore.app.$runtime_pack.$platform/$runtime_version/THIRD-PARTY-NOTICES.TXT" "$stage/dotnet-THIRD-PARTY-NOTICES.txt"
    if [[ $platform == linux-* ]]; then
        cp packaging/linux/dotplate.desktop "$stage/"
        cp "$icon" "$stage/dotplate.png"
    fi
    # Whoever unpacks the archive can read everything and run the program.
    chmod 755 "$stage" "$stage/$executable" "$stage/$native_name"
    find "$stage" -mindepth 1 -type d -exec chmod 755 {} +
    find "$stage" -type f ! -name "$executable" ! -name "$native_name" -exec chmod 644 {} +
    # The staged names hold no spaces, so the list can be word-split.
    # shellcheck disable=SC2046
    (cd "$stage" && sha256_lines $(find . -type f | sed 's|^\./||' | LC_ALL=C sort) > SHA256SUMS && chmod 644 SHA256SUMS)
    if [ "$platform" = "$(host_platform)" ]; then
        local reported
        reported=$("$stage/$executable" --version)
        if [ "$reported" != "dotplate $version" ]; then
            failed+=("$platform: the build reports '$reported', not 'dotplate $version'")
            return 0
        fi
    fi

    local archive
    if [[ $platform == win-* ]]; then
        archive=artifacts/$name.zip
        rm -f "$archive"
        if command -v zip >/dev/null 2>&1; then
            (cd artifacts/stage && zip -qr "../$name.zip" "$name")
        else
            (cd artifacts/stage && python3 -m zipfile -c "../$name.zip" "$name")
        fi
    else
        archive=artifacts/$name.tar.gz
        local owner=()
        # GNU tar can record the files as nobody's in particular; BSD tar (macOS) keeps its defaults.
        tar --version 2>/dev/null | grep -q GNU && owner=(--owner=0 --group=0 --numeric-owner)
        tar -C artifacts/stage "${owner[@]}" -czf "$archive" "$name"
    fi
    built+=("$archive ($kind)")
}


mkdir -p artifacts
icon=artifacts/dotplate.png
dotnet run packaging/write-icon.cs -- "$icon"

built=()
skipped=()
failed=()
for platform in "${platforms[@]}"; do
    publish_one "$platform"
done
rm -rf artifacts/stage
archives=(artifacts/dotplate-"$version"-*.tar.gz artifacts/dotplate-"$version"-*.zip)
existing=()
for archive in "${archives[@]}"; do [ -f "$archive" ] && existing+=("$(basename "$archive")"); done
if [ ${#existing[@]} -gt 0 ]; then
    (cd artifacts && sha256_lines "${existing[@]}" > SHA256SUMS)
fi

echo
echo "publish: dotplate $version"
for line in "${built[@]}"; do echo "  built   $line"; done
for line in "${skipped[@]}"; do echo "  skipped $line"; done
for line in "${failed[@]}"; do echo "  FAILED  $line"; done
[ ${#failed[@]} -eq 0 ]
