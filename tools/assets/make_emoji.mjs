// Rasterises the emoji of emoji-list.txt from Fluent Emoji into content/emoji/
// at 72x72 and writes content/emoji/index.json (emoji text -> file name).
import fs from "node:fs";
import path from "node:path";
import { createRequire } from "node:module";
import { here, root, loadIconSet, iconSvg, renderPng, writeIfChanged } from "./lib.mjs";

const require = createRequire(import.meta.url);
const SIZE = 72;
const out = path.join(root, "content/emoji");
const names = require("unicode-emoji-json/data-by-emoji.json");
const fluent = loadIconSet("@iconify-json/fluent-emoji");

// Where the Fluent name is not the CLDR name made kebab-case.
const OVERRIDES = {
  "\u{1F917}": "hugging-face",          // smiling face with open hands
  "\u{1F621}": "pouting-face",          // enraged face
  "\u{1F46F}": "person-with-bunny-ears",
  "\u{1F9DA}": "person-fairy",
};

const strip = (s) => s.replace(/\uFE0F/g, "");
/**
 * Keyed without the variation selector U+FE0F, so a list entry matches whether or not it was typed
 * with one.
 */
const byBare = new Map(Object.entries(names).map(([e, v]) => [strip(e), { emoji: e, ...v }]));

/**
 * Apostrophes vanish and other runs of symbols become one hyphen: "Woman's Hat" gives
 * "womans-hat".
 */
function fluentName(cldr) {
  return cldr.toLowerCase().replace(/[’']/g, "").replace(/[^a-z0-9]+/g, "-").replace(/^-|-$/g, "");
}

const wanted = fs.readFileSync(path.join(here, "emoji-list.txt"), "utf8")
  .split("\n").map((l) => l.replace(/#.*/, "")).join(" ").split(/\s+/).filter(Boolean);

fs.mkdirSync(out, { recursive: true });
// Clears old pictures first, so an emoji taken off the list leaves no PNG behind that
// check_assets.mjs would report as unindexed.
for (const f of fs.readdirSync(out)) if (f.endsWith(".png")) fs.rmSync(path.join(out, f));

const index = {};
const missing = [];
let bytes = 0;
for (const raw of wanted) {
  const bare = strip(raw);
  // The bare form is indexed for each finished emoji, so a repeat is skipped even when spelled
  // with a different selector.
  if (Object.values(index).length && (index[bare] || index[raw])) continue;
  const info = byBare.get(bare);
  const name = OVERRIDES[bare] ?? (info ? fluentName(info.name) : null);
  const svg = name ? iconSvg(fluent, name) : null;
  // A missing picture is noted and the run goes on; the list is printed at the end.
  if (!svg) { missing.push(`${raw} ${info ? info.name : "?"} (${name})`); continue; }
  const file = [...bare].map((c) => c.codePointAt(0).toString(16)).join("-") + ".png";
  const png = renderPng(svg, SIZE);
  bytes += png.length;
  writeIfChanged(path.join(out, file), png);
  const full = info ? info.emoji : raw;
  index[full] = file;
  // Both spellings point to one file: U+2764 with and without U+FE0F lead to 2764.png. The count
  // below therefore uses distinct file names, not keys.
  if (bare !== full) index[bare] = file;
}
writeIfChanged(path.join(out, "index.json"), JSON.stringify(index, null, 1) + "\n");
console.log(`emoji: ${new Set(Object.values(index)).size} pictures, ${(bytes / 1024).toFixed(0)} KiB`);
if (missing.length) console.log("not in the set:\n  " + missing.join("\n  "));
