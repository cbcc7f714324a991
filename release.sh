#!/usr/bin/env bash
# Release builds: one self-contained single-file program per platform, with its fonts, assets and
# appsettings.json beside it, in artifacts/lisvane-<rid>/ and packed as artifacts/lisvane-<rid>.tar.gz
# (.zip for Windows).
#   ./release.sh                 all three platforms
#   ./release.sh linux-x64 ...   only those
#   PACK=0 ./release.sh ...      folders only, no archives
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

# Trimming is partial: the framework's own assemblies are trimmed, ours and the packages' are kept whole,
# because components, scene templates, settings and JSON data are reached by reflection. The analyser's
# warnings are about those kept assemblies, so they are not errors here. JSON keeps its reflection-based
# serializer, which trimming would otherwise switch off.
props=(
  -c Release
  --self-contained
  -p:PublishSingleFile=true
  -p:IncludeNativeLibrariesForSelfExtract=true
  -p:PublishTrimmed=true
  -p:TrimMode=partial
  -p:SuppressTrimAnalysisWarnings=true
  -p:ILLinkTreatWarningsAsErrors=false
  -p:JsonSerializerIsReflectionEnabledByDefault=true
  -p:DebugType=embedded
)

mkdir -p artifacts
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "release.sh: unknown platform '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 1 ;;
  esac
  out="artifacts/lisvane-$rid"
  rm -rf "$out" "$out.tar.gz" "$out.zip"
  echo "== $rid"
  dotnet publish src/App -r "$rid" "${props[@]}" -o "$out" -v q -nologo
  if [ "${PACK:-1}" != 0 ]; then
    python3 - "$out" "$rid" <<'PY'
import os, sys, tarfile, zipfile
out, rid = sys.argv[1], sys.argv[2]
base = os.path.basename(out)
if rid.startswith("win"):
    with zipfile.ZipFile(out + ".zip", "w", zipfile.ZIP_DEFLATED) as z:
        for root, _, files in os.walk(out):
            for f in sorted(files):
                p = os.path.join(root, f)
                z.write(p, os.path.join(base, os.path.relpath(p, out)))
else:
    # tar keeps the program's execute bit
    with tarfile.open(out + ".tar.gz", "w:gz") as t:
        t.add(out, arcname=base)
PY
  fi
done
ls -l artifacts
