// Lays PNG files out on one sheet so a person can look them over.
// usage: node contact_sheet.mjs OUT.png CELL COLUMNS BACKGROUND FILE...
import fs from "node:fs";
import { renderPng } from "./lib.mjs";

const [out, cellArg, colsArg, bg, ...files] = process.argv.slice(2);
const cell = Number(cellArg), cols = Number(colsArg), pad = 6;
const rows = Math.ceil(files.length / cols);
const w = cols * (cell + pad) + pad, h = rows * (cell + pad) + pad;
let svg = `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="${w}" height="${h}" viewBox="0 0 ${w} ${h}"><rect width="100%" height="100%" fill="${bg}"/>`;
files.forEach((f, i) => {
  const x = pad + (i % cols) * (cell + pad), y = pad + Math.floor(i / cols) * (cell + pad);
  const data = fs.readFileSync(f).toString("base64");
  svg += `<image x="${x}" y="${y}" width="${cell}" height="${cell}" xlink:href="data:image/png;base64,${data}"/>`;
});
svg += "</svg>";
fs.writeFileSync(out, renderPng(svg, w));
