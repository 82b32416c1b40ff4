# Set-up and build, shared by ./run, ./test and ./bench. Sourced, with $root naming the repository.

# The Debian packages that the player needs, and those that only tests and benchmarks add.
player_packages=(
    libgl1 libegl1 libglx-mesa0 libegl-mesa0 libgl1-mesa-dri
    libx11-6 libxcursor1 libxext6 libxfixes3 libxi6 libxrandr2 libxss1 libxtst6
    libluajit-5.1-2 lua-cjson lua-socket
    fonts-open-sans fonts-wqy-microhei fonts-dejavu-core
)
test_packages=(xvfb xauth xdotool vorbis-tools zip unzip)

output=$root/build/dotnet

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

say() { echo "${0##*/}: $*" >&2; }

fail() {
    say "$@"
    exit 1
}

# set_up PACKAGE...: makes sure of the .NET SDK and the given Debian packages.
set_up() {
    find_dotnet
    install_packages "$@"
}

fail_without_sdk() {
    fail "the .NET 10 SDK is missing; install it from https://dot.net and put dotnet on the PATH"
}

find_dotnet() {
    PATH=$PATH:${DOTNET_ROOT:-$HOME/.dotnet}
    local dotnet
    dotnet=$(command -v dotnet) || fail_without_sdk

    # The built executables look for the runtime in the standard places only, unless they are told.
    local folder
    folder=$(dirname "$(readlink -f "$dotnet")")
    if [[ -d $folder/shared ]]; then
        export DOTNET_ROOT=$folder
    fi
}

install_packages() {
    if ! command -v dpkg-query >/dev/null; then
        [[ -d $output ]] || say "this is not a Debian system; install its equivalents of: $*"
        return
    fi

    local installed package missing=()
    installed=$(dpkg-query --show --showformat='<${Package} ${db:Status-Status}>' "$@" 2>/dev/null || true)
    for package; do
        [[ $installed == *"<$package installed>"* ]] || missing+=("$package")
    done
    ((${#missing[@]})) || return 0

    say "installing ${missing[*]}"
    # One unreachable source fails the update, though the others may have all that is needed.
    apt_get update || true
    apt_get install --no-install-recommends "${missing[@]}" ||
        fail "could not install the missing packages; as root, run: apt-get install ${missing[*]}"
}

apt_get() {
    local command=(env DEBIAN_FRONTEND=noninteractive apt-get -qq -o DPkg::Lock::Timeout=120 "$@")
    if ((EUID == 0)); then
        "${command[@]}" >/dev/null
    else
        command -v sudo >/dev/null && sudo "${command[@]}" >/dev/null
    fi
}

# fingerprint PATH...: a digest that changes when a file there is added, removed or written.
fingerprint() {
    (cd "$root" && find "$@" -type f -printf '%p %s %T@\n' | sort | md5sum)
}

# build PROJECT FOLDER...: builds a project or the solution, unless its source folders are as they last were.
build() { compile build "$@"; }

# publish PROJECT FOLDER...: the same, and then compiles the program to machine code, in $output/publish.
publish() { compile publish "$@"; }

compile() (
    cd "$root"
    local verb=$1 project=$2 stamp=$output/stamps/$1-${2##*/} sources log
    shift 2
    sources=$(fingerprint "$@" Directory.* Drosmel.slnx global.json .editorconfig)
    [[ -f $stamp && $(<"$stamp") == "$sources" ]] && return

    dotnet --version &>/dev/null || fail_without_sdk
    say "building"
    mkdir -p "${stamp%/*}"
    # Builds share their output folder, so two commands started together take turns.
    if ! log=$(flock --close "$output/lock" dotnet "$verb" "$project" --verbosity quiet 2>&1); then
        awk '!seen[$0]++' <<<"$log" >&2
        fail "the build failed"
    fi
    echo "$sources" >"$stamp"
)
