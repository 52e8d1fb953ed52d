#!/usr/bin/env node
// Re-extracts the committed art and name sources from the npm packages.
//
//   mkdir -p /tmp/npmx && (cd /tmp/npmx && npm install @iconify-json/noto cldr-annotations-full)
//   node content/tools/refresh.mjs /tmp/npmx/node_modules
//
// Reads names/catalogue.tsv (item keys and their icons) and art/icons.txt (other icons),
// writes art/noto/<icon>.svg for every icon used and names/cldr.json with the CLDR short
// name of each catalogue icon in the seven game languages. Only the icons used are kept,
// so the committed extract stays small.
import fs from 'node:fs';
import path from 'node:path';
import url from 'node:url';

const here = path.dirname(url.fileURLToPath(import.meta.url));
const content = path.resolve(here, '..');
const modules = path.resolve(process.argv[2] ?? '/tmp/npmx/node_modules');
const languages = [['En', 'en'], ['Ru', 'ru'], ['Fr', 'fr'], ['PtBr', 'pt'], ['EsEu', 'es'], ['De', 'de'], ['It', 'it']];

const lines = (file) => fs.readFileSync(path.join(content, file), 'utf8').split('\n').map((l) => l.trim()).filter((l) => l && !l.startsWith('#'));
const catalogue = lines('names/catalogue.tsv').map((l) => l.split('\t'));
const itemIcons = [...new Set(catalogue.map(([, icon]) => icon).filter((icon) => !icon.startsWith('@')))];
const allIcons = [...new Set([...itemIcons, ...lines('art/icons.txt')])].sort();

const noto = JSON.parse(fs.readFileSync(path.join(modules, '@iconify-json/noto/icons.json'), 'utf8'));
const chars = JSON.parse(fs.readFileSync(path.join(modules, '@iconify-json/noto/chars.json'), 'utf8'));
const version = JSON.parse(fs.readFileSync(path.join(modules, '@iconify-json/noto/package.json'), 'utf8')).version;
const cldrVersion = JSON.parse(fs.readFileSync(path.join(modules, 'cldr-annotations-full/package.json'), 'utf8')).version;

const resolve = (name) => {
  if (noto.icons[name]) return { ...noto.icons[name] };
  const alias = noto.aliases?.[name];
  if (alias) return { ...resolve(alias.parent), ...alias, parent: undefined };
  throw new Error(`icon not in @iconify-json/noto: ${name}`);
};

const svgDir = path.join(content, 'art/noto');
fs.rmSync(svgDir, { recursive: true, force: true });
fs.mkdirSync(svgDir, { recursive: true });
for (const name of allIcons) {
  const icon = resolve(name);
  const w = icon.width ?? noto.width ?? 16;
  const h = icon.height ?? noto.height ?? 16;
  const svg = `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="${icon.left ?? 0} ${icon.top ?? 0} ${w} ${h}" width="${w}" height="${h}">${icon.body}</svg>\n`;
  fs.writeFileSync(path.join(svgDir, `${name}.svg`), svg);
}

const charOf = {};
for (const [hex, name] of Object.entries(chars)) if (!charOf[name]) charOf[name] = hex;
const annotations = Object.fromEntries(languages.map(([, code]) => [code,
  JSON.parse(fs.readFileSync(path.join(modules, `cldr-annotations-full/annotations/${code}/annotations.json`), 'utf8')).annotations.annotations]));
const names = {};
for (const icon of itemIcons) {
  const hex = charOf[icon];
  if (!hex) throw new Error(`no character for icon ${icon}`);
  const text = String.fromCodePoint(...hex.split('-').map((h) => parseInt(h, 16))).replaceAll('\uFE0F', '');
  names[icon] = Object.fromEntries(languages.map(([lang, code]) => [lang, annotations[code][text]?.tts?.[0] ?? '']));
}
const sorted = Object.fromEntries(Object.keys(names).sort().map((k) => [k, names[k]]));
fs.writeFileSync(path.join(content, 'names/cldr.json'),
  JSON.stringify({ Source: `cldr-annotations-full ${cldrVersion}`, Names: sorted }, null, 2) + '\n');
fs.writeFileSync(path.join(content, 'art/SOURCE.txt'), `@iconify-json/noto ${version}: ${allIcons.length} icons\n`);
console.log(`${allIcons.length} icons, ${itemIcons.length} named`);
