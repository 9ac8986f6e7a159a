#!/bin/sh
# Regenerates every transcript from its script: sh docs/transcripts/make.sh (from the repository root).
set -e
dotnet build src/Heartline.Server -v q -nologo >/dev/null
run() { dotnet src/Heartline.Server/bin/Debug/net10.0/Heartline.Server.dll transcript --character "$1" --language "$2" --script "docs/transcripts/$3.txt" > "docs/transcripts/$3.md"; }
run vorn_api_Priya English english
run vorn_api_Mateo Spanish spanish
run vorn_api_Amara Portuguese portuguese
run vorn_api_Sofia Italian italian
run vorn_api_Chloe French french
run vorn_api_Lena German german
run vorn_api_Kuba Polish polish
run vorn_api_Kai Japanese japanese
run vorn_api_Duz ChineseSimple chinese-simple
run vorn_api_Mei ChineseTraditional chinese-traditional
