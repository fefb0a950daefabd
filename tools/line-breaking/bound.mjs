// How full the wrapped lines can be at best under the measure's own judges (judges.mjs): over
// every layout of each paragraph with no cut of a unit that fits, no break UAX #14 forbids (outside
// runs wider than the line), no line of one character and none wider than the label, the most fill
// a layout can reach, and how that trades against breaks between phrases. Fill counts the lines
// that do not end a paragraph, as measure.mjs does, so with the number of lines fixed a layout is
// fullest when its last line is shortest.
//   --no-units     lets units that fit be cut too: what keeping them whole costs
//   --check        checks the search against trying every set of breaks on short paragraphs
//   --game-phrases weighs the breaks the game takes for phrase ends (its Good gaps) instead of the
//                  judge's: the most a breaker that knows only the game's phrase marks can do
//   --game-units   also keeps whole what the game keeps whole (its Unit and Never gaps; a unit
//                  wider than the line may still be cut where the judges allow)
// Run: node bound.mjs [--json dump.json] [--widths 6,9] [--weights 0.1,0.2] [--no-units | --game-units] [--game-phrases] [--check]
import { args, lineFill, option, makeJudges, readDump, shownWidth, visibleCount } from './judges.mjs';

const gameUnits = args.includes('--game-units'), noUnits = args.includes('--no-units'), gamePhrases = args.includes('--game-phrases');
const dump = readDump();
const { phraseBoundaries, cutUnit, ruleOf } = await makeJudges(dump.names, dump.honorifics);
const Unit = '3', Never = '0', Good = '5';
const gameKept = new Set();

// One paragraph at one width: what each gap allows, and the game's own lines.
function paragraphs(item) {
  const out = [];
  let start = 0;
  for (const para of item.text.split('\n')) {
    const end = start + para.length;
    const lines = item.lines.filter((l) => l.start >= start && l.start < Math.max(end, start + 1));
    out.push({ para, W: item.width, source: item.source, kinds: (item.kinds ?? '').slice(start, end), game: lines.map((l) => l.start - start) });
    start = end + 1;
  }
  return out;
}

function gaps({ para, W, kinds }) {
  const n = para.length;
  const ok = new Array(n + 1).fill(false), phrase = new Array(n + 1).fill(false), weighed = new Array(n + 1).fill(false);
  const phrases = phraseBoundaries(para);
  for (let p = 1; p < n; p++) {
    const c = para.charCodeAt(p);
    if (c >= 0xDC00 && c <= 0xDFFF) continue;
    const rule = ruleOf(para, p, W);
    if (rule === 'forbidden') continue;
    const u = cutUnit(para, p);
    if (u && u.kind !== 'morpheme' && u.width <= W && !noUnits) continue;
    if (gameUnits && (kinds[p] === Never || kinds[p] === Unit) && !(rule === 'forced' || u && u.kind !== 'morpheme')) {
      gameKept.add(para.slice(Math.max(0, p - 3), p) + '|' + para.slice(p, p + 3));
      continue;
    }
    ok[p] = true;
    phrase[p] = phrases.has(p);
    weighed[p] = gamePhrases ? kinds[p] === Good : phrase[p];
  }
  return { ok, phrase, weighed };
}

// The best layout for a weight mu on phrase breaks: for each line count k, the most
// fill + mu * phrase breaks, and that layout's fill and phrase breaks.
function best(pg, g, mu) {
  const { para, W } = pg, n = para.length;
  const many = visibleCount(para) > 1;
  const ends = [0];
  for (let p = 1; p < n; p++) if (g.ok[p]) ends.push(p);
  // The layouts of k lines so far: for each end position, the best { v, fill, phr } reaching it.
  let layer = new Map([[0, { v: 0, fill: 0, phr: 0 }]]);
  const results = [];
  for (let k = 1; k <= n && layer.size; k++) {
    const next = new Map();
    for (const [a, s] of layer) {
      const cands = [...ends.filter((e) => e > a), n];
      for (const b of cands) {
        const text = para.slice(a, b);
        // Widths only grow with b; a glyph wider than the line alone still takes a line of its own.
        if (shownWidth(text) > W + 1e-6 && (b !== cands[0] || visibleCount(text) > 1)) break;
        const v = visibleCount(text);
        if (v === 0 || v === 1 && many) continue;
        if (b === n) { if (!results[k] || results[k].v < s.v) results[k] = { ...s, last: lineFill(text, W) }; continue; }
        const f = lineFill(text, W);
        const cand = { v: s.v + f + (g.weighed[b] ? mu : 0), fill: s.fill + f, phr: s.phr + (g.phrase[b] ? 1 : 0) };
        const cur = next.get(b);
        if (!cur || cand.v > cur.v) next.set(b, cand);
      }
    }
    layer = next;
  }
  return results;
}

const all = dump.layouts.flatMap(paragraphs).filter((p) => p.para.length > 0);
const memoGaps = new Map();
const gapsOf = (p) => { const k = p.W + '\0' + p.para; if (!memoGaps.has(k)) memoGaps.set(k, gaps(p)); return memoGaps.get(k); };

// --check: the search against trying every set of breaks, on the paragraphs with at most 16 gaps
// (weight 0.3 on phrases), and that the game's own layouts are among those searched.
function check() {
  let checked = 0, wrong = 0, missed = 0;
  const mu = 0.3;
  for (const p of all) {
    const g = gapsOf(p), n = p.para.length, many = visibleCount(p.para) > 1;
    const starts = [...p.game, n];
    if (p.game.length > 1 && starts.slice(1, -1).some((b) => !g.ok[b])) missed++;
    const ok = [];
    for (let i = 1; i < n; i++) if (g.ok[i]) ok.push(i);
    if (ok.length > 16) continue;
    const byLines = [];
    for (let m = 0; m < 1 << ok.length; m++) {
      const cuts = [0, ...ok.filter((_, j) => m & 1 << j), n];
      let v = 0, fits = true;
      for (let i = 0; fits && i + 1 < cuts.length; i++) {
        const t = p.para.slice(cuts[i], cuts[i + 1]), c = visibleCount(t);
        fits = shownWidth(t) <= p.W + 1e-6 && c > 0 && !(c === 1 && many);
        if (i + 2 < cuts.length) v += lineFill(t, p.W) + (g.weighed[cuts[i + 1]] ? mu : 0);
      }
      const k = cuts.length - 1;
      if (fits && !(byLines[k] >= v)) byLines[k] = v;
    }
    const r = best(p, g, mu);
    checked++;
    for (let k = 1; k < Math.max(byLines.length, r.length); k++)
      if ((byLines[k] === undefined) !== (r[k] === undefined) || r[k] && Math.abs(byLines[k] - r[k].v) > 1e-9) { wrong++; console.log(`differs: ${p.W} ${p.para} (${k} lines)`); break; }
  }
  console.log(`${checked} paragraph layouts tried every way: ${wrong} differ; ${missed} of the game's layouts fall outside the search`);
}
if (args.includes('--check')) { check(); process.exit(0); }

// The game's own lines, under the same definition (a check that the figures match measure.mjs).
function gameFigures(list) {
  let F = 0, P = 0, L = 0, refused = 0;
  for (const p of list) {
    const starts = [...p.game, p.para.length];
    for (let i = 0; i < p.game.length - 1; i++) {
      F += lineFill(p.para.slice(starts[i], starts[i + 1]), p.W);
      if (phraseBoundaries(p.para).has(starts[i + 1])) P++;
      if (!gapsOf(p).ok[starts[i + 1]]) refused++;
      L++;
    }
  }
  return { F, P, L, refused };
}

// The other reading: the mean fill of every line of a wrapped paragraph, its last included. With
// the text fixed it depends on the number of lines only, so it measures how few lines there are.
function allLinesFill(list) {
  let game = 0, fewest = 0, L = 0, M = 0;
  for (const p of list) {
    if (p.game.length < 2) continue;
    const starts = [...p.game, p.para.length];
    for (let i = 0; i < p.game.length; i++) game += lineFill(p.para.slice(starts[i], starts[i + 1]), p.W);
    L += p.game.length;
    const r = best(p, gapsOf(p), 0);
    const k = r.findIndex((x) => x);
    fewest += r[k].fill + r[k].last; M += k;
  }
  return `every line of a wrapped paragraph counted: the game ${(game / L).toFixed(3)} over ${L} lines, the fewest lines ${(fewest / M).toFixed(3)} over ${M}`;
}

// With the game's number of lines kept (fixed), or any number (free, the mean over all lines
// maximised as a ratio): the fill and phrase share of the best layouts for weight mu.
function sweep(list, mu, free, lambda = 0) {
  let F = 0, P = 0, L = 0, infeasible = 0;
  for (const p of list) {
    const r = best(p, gapsOf(p), mu);
    let pick = null, pk = 0;
    if (!free) { pick = r[p.game.length]; pk = p.game.length; }
    else r.forEach((s, k) => { if (s && (!pick || s.v - lambda * (k - 1) > pick.v - lambda * (pk - 1))) { pick = s; pk = k; } });
    if (!pick) { infeasible++; continue; }
    F += pick.fill; P += pick.phr; L += pk - 1;
  }
  return { F, P, L, infeasible };
}

const fmt = ({ F, P, L, infeasible, refused }) => `fill ${(F / L).toFixed(3)}  phrases ${(100 * P / L).toFixed(1)}%  wrapped lines ${L}`
  + (infeasible ? `  (${infeasible} paragraphs with no layout)` : '') + (refused ? `  (${refused} breaks these rules refuse)` : '');
// No layout with at least `share` of its breaks between phrases fills more than this: for any
// weight mu, max(fill + mu * phrases) - mu * share * lines bounds it from above.
const dual = (r, mu, share = 0.85) => (r.F + mu * r.P) / r.L - mu * share;
function report(name, list) {
  console.log(`\n${name}: ${list.length} paragraph layouts`);
  console.log('  the game now            ' + fmt(gameFigures(list)));
  console.log('  same lines, most fill   ' + fmt(sweep(list, 0, false)));
  let bound = 1;
  for (const mu of mus) {
    const r = sweep(list, mu, false);
    bound = Math.min(bound, dual(r, mu));
    console.log(`    phrases weighted ${String(mu).padEnd(4)}  ` + fmt(r));
  }
  // Weighing other breaks than those counted bounds nothing.
  if (gamePhrases) return;
  console.log(`    so with 85% of breaks between phrases, fill at most ${bound.toFixed(3)}`);
  // Any number of lines: the best ratio of fill (plus mu per phrase break) to wrapped lines, by
  // Dinkelbach's iteration.
  const free = (mu) => {
    let lambda = 0, r;
    for (let i = 0; i < 12; i++) { r = sweep(list, mu, true, lambda); const next = (r.F + mu * r.P) / r.L; if (Math.abs(next - lambda) < 1e-7) break; lambda = next; }
    return r;
  };
  console.log('  any lines, most fill    ' + fmt(free(0)));
  bound = 1;
  for (const mu of mus) {
    const r = free(mu);
    bound = Math.min(bound, dual(r, mu));
    console.log(`    phrases weighted ${String(mu).padEnd(4)}  ` + fmt(r));
  }
  console.log(`    so with 85% of breaks between phrases, fill at most ${bound.toFixed(3)}`);
  console.log('  ' + allLinesFill(list));
}

const mus = option('--weights') ? option('--weights').split(',').map(Number) : [0.1, 0.15, 0.2, 0.22, 0.25, 0.3, 0.5];
console.log(`widths ${[...new Set(dump.layouts.map((l) => l.width))].join(', ')}; ${gameUnits ? "the game's units and kinsoku kept too" : noUnits ? 'units that fit may be cut' : "the judges' rules only"}${gamePhrases ? ", the game's phrase ends weighed" : ''}`);
report('both', all);
report('corpus', all.filter((p) => p.source === 'corpus'));
report('content', all.filter((p) => p.source !== 'corpus'));
for (const W of new Set(all.map((p) => p.W))) {
  const list = all.filter((p) => p.W === W);
  console.log(`  width ${String(W).padEnd(3)} now ${fmt(gameFigures(list))}\n            best ${fmt(sweep(list, 0, false))}`);
}
if (gameUnits) console.log(`\ngaps the judges allow that the game keeps whole: ${gameKept.size} distinct, such as ${[...gameKept].slice(0, 12).join('  ')}`);
