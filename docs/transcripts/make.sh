#!/bin/sh
# Regenerates every transcript from its script: sh docs/transcripts/make.sh (from the repository root).
set -e
dotnet build src/Heartline.Server -v q -nologo >/dev/null
run() { dotnet src/Heartline.Server/bin/Debug/net10.0/Heartline.Server.dll transcript --character "$1" --language "$2" --script "docs/transcripts/$3.txt" > "docs/transcripts/$3.md"; }
run vorn_api_Duz English english
run vorn_api_Duz Spanish spanish
run vorn_api_Duz Portuguese portuguese
run vorn_api_Duz Italian italian
run vorn_api_Duz French french
run vorn_api_Mei German german
run vorn_api_Mei Polish polish
run vorn_api_Mei Japanese japanese
run vorn_api_Mei ChineseSimple chinese-simple
run vorn_api_Mei ChineseTraditional chinese-traditional
