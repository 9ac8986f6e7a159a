// Makes the gift and currency pictures in content/icons/items/ at 256x256:
// Fluent Emoji for what Unicode has, our own SVGs (svg/) for what it has not,
// and a few small arrangements (three balloons, a fan of roses).
import fs from "node:fs";
import path from "node:path";
import { here, root, loadIconSet, iconSvg, renderPng, writeIfChanged } from "./lib.mjs";

/**
 * check_assets.mjs expects this same size, so the two must change together.
 */
const SIZE = 256;
const out = path.join(root, "content/icons/items");
const fluent = loadIconSet("@iconify-json/fluent-emoji");

/**
 * A reference starting with "svg:" reads a local drawing, so "svg:coin" loads svg/coin.svg; others
 * name a Fluent icon. A missing one throws and stops the run before index.json is written, unlike
 * the emoji and icon scripts, which list what is missing and carry on.
 */
function source(ref) {
  if (ref.startsWith("svg:")) return fs.readFileSync(path.join(here, "svg", ref.slice(4) + ".svg"), "utf8");
  const svg = iconSvg(fluent, ref);
  if (!svg) throw new Error(`Fluent Emoji has no ${ref}`);
  return svg;
}

// Each layer is drawn as a nested picture so gradient ids never collide.
// x, y, size in the 32-unit box; rotate degrees about (ox, oy); hue in degrees.
function arrange(layers) {
  let defs = "", body = "";
  layers.forEach((l, i) => {
    const data = Buffer.from(source(l.ref)).toString("base64");
    const s = l.size ?? 32;
    let filter = "";
    // A hue or saturation of 0 counts as absent and adds no filter. The layer's index keeps filter
    // ids unique, so each copy refers to its own tint, and hue is applied before saturation.
    if (l.hue || l.saturate) {
      defs += `<filter id="f${i}" color-interpolation-filters="sRGB">` +
        (l.hue ? `<feColorMatrix type="hueRotate" values="${l.hue}"/>` : "") +
        (l.saturate ? `<feColorMatrix type="saturate" values="${l.saturate}"/>` : "") + `</filter>`;
      filter = ` filter="url(#f${i})"`;
    }
    // The rotation sits on the group around the image, so the layer is placed by x and y first and
    // then turned about a point of the whole box, by default its centre. The roses use (16, 30),
    // near the bottom, which makes their heads spread while the stems stay together.
    const rot = l.rotate ? ` transform="rotate(${l.rotate} ${l.ox ?? 16} ${l.oy ?? 16})"` : "";
    body += `<g${rot}><image x="${l.x ?? 0}" y="${l.y ?? 0}" width="${s}" height="${s}"${filter} xlink:href="data:image/svg+xml;base64,${data}"/></g>`;
  });
  // The 32-unit box is rendered at 256 pixels, eight times larger, so a layer of size 10 comes out
  // 80 pixels wide. Parts of a layer outside the box are cut off.
  return `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 32 32" width="32" height="32"><defs>${defs}</defs>${body}</svg>`;
}

// file stem -> what it shows; "item" is the game's item name where there is one.
const ITEMS = [
  { file: "gift_balloons", item: "Gift_Ballons", from: "Fluent balloon, three tinted copies", svg: () => arrange([
      { ref: "balloon", x: 0, y: 1.5, size: 21, hue: -28, saturate: 1.15 },
      { ref: "balloon", x: 11.5, y: -0.5, size: 21, hue: -72 },
      { ref: "balloon", x: 6, y: 7, size: 24 },
    ]) },
  { file: "gift_roses", item: "Gift_Roses", from: "Fluent rose, three in a fan, with Fluent ribbon", svg: () => arrange([
      { ref: "rose", x: 2, y: 1, size: 28, rotate: -24, ox: 16, oy: 30 },
      { ref: "rose", x: 2, y: 1, size: 28, rotate: 24, ox: 16, oy: 30 },
      { ref: "rose", x: 2, y: -1, size: 28 },
      { ref: "ribbon", x: 11.5, y: 21, size: 10 },
    ]) },
  { file: "gift_chocolate", item: "Gift_Chocolate", from: "Fluent chocolate bar", svg: () => source("chocolate-bar") },
  { file: "gift_ring", item: "Gift_Ring", from: "Fluent ring", svg: () => source("ring") },
  { file: "gift_bag", item: "Gift_Bag", from: "Fluent handbag", svg: () => source("handbag") },
  { file: "gift_car", item: "Gift_Car", from: "Fluent automobile", svg: () => source("automobile") },
  { file: "gift_teddy_bear", from: "Fluent teddy bear", svg: () => source("teddy-bear") },
  { file: "gift_bouquet", from: "Fluent bouquet", svg: () => source("bouquet") },
  { file: "gift_cake", from: "Fluent birthday cake", svg: () => source("birthday-cake") },
  { file: "gift_wine", from: "Fluent wine glass", svg: () => source("wine-glass") },
  { file: "gift_champagne", from: "Fluent bottle with popping cork", svg: () => source("bottle-with-popping-cork") },
  { file: "gift_perfume", from: "drawn here (svg/perfume.svg)", svg: () => source("svg:perfume") },
  { file: "gift_box", from: "Fluent wrapped gift", svg: () => source("wrapped-gift") },
  { file: "token", item: "token", from: "Fluent gem stone (tokens are shown as diamonds)", svg: () => source("gem-stone") },
  { file: "shard", item: "shard", from: "drawn here (svg/shard.svg)", svg: () => source("svg:shard") },
  { file: "coin", item: "coin", from: "drawn here (svg/coin.svg)", svg: () => source("svg:coin") },
];

fs.mkdirSync(out, { recursive: true });
// Removes pictures of items no longer in the table, which check_assets.mjs would otherwise report
// as unindexed.
for (const f of fs.readdirSync(out)) if (f.endsWith(".png")) fs.rmSync(path.join(out, f));
const index = {};
let bytes = 0;
for (const it of ITEMS) {
  // The table holds functions, so sources are read and arranged only here, one item at a time.
  const png = renderPng(it.svg(), SIZE);
  bytes += png.length;
  writeIfChanged(path.join(out, `${it.file}.png`), png);
  // The item key is left out entirely where the table gives no name, rather than written as null.
  // check_assets.mjs reads the file key of each entry.
  index[it.file] = { file: `${it.file}.png`, ...(it.item ? { item: it.item } : {}), from: it.from };
}
writeIfChanged(path.join(out, "index.json"), JSON.stringify(index, null, 1) + "\n");
console.log(`items: ${ITEMS.length} pictures, ${(bytes / 1024).toFixed(0)} KiB`);
